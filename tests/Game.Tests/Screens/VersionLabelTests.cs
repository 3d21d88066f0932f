using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>The game's version at the foot of the settings screen, where a player finds it for a report.</summary>
[Collection("Game")]
public sealed class VersionLabelTests
{
    [Fact]
    public void The_settings_screen_shows_the_version_inside_its_panel_below_the_last_switch_and_once_after_reopening()
    {
        using var h = GameHarness.Boot();
        h.Press("m_btn_set");
        var view = UI_SetMediator.instance.ui.m_view;

        var label = Assert.IsType<UIText>(Assert.Single(view.Children, c => c.Name == UI_SetMediator.VersionTextName));
        Assert.Equal("版本 " + GameHarness.Version, label.Text);
        Assert.True(label.Visible);
        var lastRow = view.m_btn_auto_rotate;
        Assert.True(label.Y >= lastRow.Y + lastRow.Height, $"the label at {label.Y} overlaps the last switch ending at {lastRow.Y + lastRow.Height}");
        Assert.True(label.X >= 0 && label.X + label.Width <= view.Width && label.Y + label.Height <= view.Height, "the label leaves the panel");

        // the second page hides the first page's view, label and all
        h.Press("m_btn_page_desktop");
        Assert.False(view.Visible);

        h.Press("m_btn_close");
        h.Press("m_btn_set");
        Assert.Single(UI_SetMediator.instance.ui.m_view.Children, c => c.Name == UI_SetMediator.VersionTextName);
        Assert.Empty(h.Errors);
    }
}
