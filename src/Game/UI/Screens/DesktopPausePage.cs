namespace Main;

/// <summary>The desktop settings as the pause screen's second page, behind its two tabs, and the card of controls beside them.</summary>
public sealed class DesktopPausePage : IPausePage
{
    private DesktopSettingsPage? _page;

    public void Open(UI_Pause screen)
    {
        // the pause screen's own buttons stay, so the page needs no close of its own
        _page = new DesktopSettingsPage(screen.m_view_desktop, screen.m_btn_page_basic, screen.m_btn_page_desktop, null,
            screen.m_view, screen.m_list_skills, screen.m_text_skills, screen.m_img_skills_tray);
        ControlsCard.Show(screen.m_view_controls);
    }

    public void Close()
    {
        _page?.Dispose();
        _page = null;
    }
}
