using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// The desktop page of a settings screen: the master, music and effect sliders (0 to 100, heard at once), the effect
/// opacity (25 to 100, seen at once), the window mode, vsync, the damage numbers and the view distance (a press takes
/// the next of its three steps), and the two tabs that switch between the screen's own page and this one.
/// A screen makes one when it opens, passing the objects of its own page, and disposes it when it closes:
/// <code>
/// _page = new DesktopSettingsPage(ui.m_view_desktop, ui.m_btn_page_basic, ui.m_btn_page_desktop, null,
///     ui.m_view, ui.m_list_skills, ui.m_text_skills, ui.m_img_skills_tray);
/// </code>
/// The page's own close button calls <c>close</c>; without one (a screen whose buttons stay in view) it is hidden.
/// A slider saves the record when the finger lifts (or at each step of left or right while it has the focus), a
/// switch at once.
/// </summary>
public sealed class DesktopSettingsPage : IDisposable
{
    // the left end and the length of a slider's track, in the slider's units
    private const float TrackLeft = 0, TrackLength = 240;

    /// <summary>How far one press of left or right moves a focused slider.</summary>
    public const int KeyStep = 10;

    private static readonly List<DesktopSettingsPage> _shown = new();

    static DesktopSettingsPage() => EngineRuntime.RegisterReset(_shown.Clear);

    private readonly UI_view_desktop_settings _view;
    private readonly UI_btn_tab _basicTab, _desktopTab;
    private readonly UIObject[] _basicPage;
    private bool _disposed;

    public DesktopSettingsPage(UI_view_desktop_settings view, UI_btn_tab basicTab, UI_btn_tab desktopTab, Action? close, params UIObject[] basicPage)
    {
        _view = view;
        _basicTab = basicTab;
        _desktopTab = desktopTab;
        _basicPage = basicPage;
        basicTab.Visible = desktopTab.Visible = true;
        basicTab.OnClick.Add(() => _OnClickTab(false));
        desktopTab.OnClick.Add(() => _OnClickTab(true));
        _HookSlider(view.m_slider_master, static d => d.masterVolume, static (d, v) => d.masterVolume = v);
        _HookSlider(view.m_slider_music, static d => d.musicVolume, static (d, v) => d.musicVolume = v);
        _HookSlider(view.m_slider_effect, static d => d.effectVolume, static (d, v) => d.effectVolume = v);
        _HookSlider(view.m_slider_effect_opacity, static d => d.effectOpacity, static (d, v) => d.effectOpacity = v, DesktopSettings.ClampOpacity);
        view.m_btn_fullscreen.OnClick.Add(() => _Flip(static d => d.isFullscreen = !d.isFullscreen));
        view.m_btn_vsync.OnClick.Add(() => _Flip(static d => d.isVSyncOn = !d.isVSyncOn));
        view.m_btn_damage_numbers.OnClick.Add(() => _Flip(static d => d.showDamageNumbers = !d.showDamageNumbers));
        view.m_btn_view_distance.OnClick.Add(() => _Flip(static d => d.viewDistance = ViewDistance.Next(d.viewDistance)));
        view.m_btn_close.Visible = close is not null;
        if (close is not null)
            view.m_btn_close.OnClick.Add(() =>
            {
                QXUI.TriggerBtnClick();
                close();
            });
        ShowDesktop(false);
        Refresh();
        _shown.Add(this);
    }

    public bool isDesktopShown => _view.Visible;

    /// <summary>Switches to the desktop page (true) or back to the screen's own page.</summary>
    public void ShowDesktop(bool desktop)
    {
        _view.Visible = desktop;
        foreach (var o in _basicPage) o.Visible = !desktop;
        _basicTab.m_state_on.SelectedIndex = desktop ? 0 : 1;
        _desktopTab.m_state_on.SelectedIndex = desktop ? 1 : 0;
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        var d = DesktopSettings.instance;
        _ShowLevel(_view.m_slider_master, d.masterVolume);
        _ShowLevel(_view.m_slider_music, d.musicVolume);
        _ShowLevel(_view.m_slider_effect, d.effectVolume);
        _ShowLevel(_view.m_slider_effect_opacity, DesktopSettings.ClampOpacity(d.effectOpacity));
        _view.m_btn_fullscreen.m_state_on.SelectedIndex = d.isFullscreen ? 1 : 0;
        _view.m_btn_vsync.m_state_on.SelectedIndex = d.isVSyncOn ? 1 : 0;
        _view.m_btn_damage_numbers.m_state_on.SelectedIndex = d.showDamageNumbers ? 1 : 0;
        _view.m_btn_view_distance.m_state_step.SelectedIndex = ViewDistance.Clamp(d.viewDistance);
    }

    /// <summary>Redraws every open page (after a key changed a setting behind its back).</summary>
    public static void RefreshShown()
    {
        foreach (var page in _shown) page.Refresh();
    }

    /// <summary>The level (0 to 100) at a point of the slider's own units.</summary>
    public static int LevelAt(float localX) =>
        (int)MathF.Round(Math.Clamp((localX - TrackLeft) / TrackLength, 0f, 1f) * 100f, MidpointRounding.AwayFromZero);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shown.Remove(this);
    }

    private void _OnClickTab(bool desktop)
    {
        QXUI.TriggerBtnClick();
        ShowDesktop(desktop);
    }

    private void _Flip(Action<DesktopSaveData> change)
    {
        QXUI.TriggerBtnClick();
        change(DesktopSettings.instance);
        DesktopSettings.Apply();
        DesktopSettings.SaveToDisk();
        Refresh();
    }

    private static void _HookSlider(UI_view_slider slider, Func<DesktopSaveData, int> get, Action<DesktopSaveData, int> set, Func<int, int>? clamp = null)
    {
        // focused, left and right move it by a step and save at once (keys have no lift to wait for)
        slider.Focusable = true;
        slider.OnFocusStep = step =>
        {
            int level = DesktopSettings.ClampLevel(get(DesktopSettings.instance) + step * KeyStep);
            if (clamp is not null) level = clamp(level);
            set(DesktopSettings.instance, level);
            DesktopSettings.Apply();
            _ShowLevel(slider, level);
            DesktopSettings.SaveToDisk();
        };

        void At(UIEventContext ctx)
        {
            int level = LevelAt(slider.RootToLocal(ctx.Position).X);
            if (clamp is not null) level = clamp(level);
            set(DesktopSettings.instance, level);
            DesktopSettings.Apply();
            _ShowLevel(slider, level);
        }

        slider.OnTouchBegin.Add(ctx =>
        {
            ctx.CaptureTouch();
            At(ctx);
        });
        slider.OnTouchMove.Add(At);
        slider.OnTouchEnd.Add(() => DesktopSettings.SaveToDisk());
    }

    private static void _ShowLevel(UI_view_slider slider, int level)
    {
        level = DesktopSettings.ClampLevel(level);
        slider.m_img_fill.FillAmount = level / 100f;
        slider.m_img_knob.X = TrackLeft + TrackLength * level / 100f - slider.m_img_knob.Width / 2;
        slider.m_text_value.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}
