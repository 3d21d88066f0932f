using Engine.UI;
using Game.Testing;
using Main;

namespace Game.Tests.Screens;

/// <summary>Small steps the menu tests share: clicking a hero card, reading the menu, reaching a running fight.</summary>
internal static class MenuDriver
{
    public static UIList Heroes => UI_MainMediator.instance.ui.m_view_heros.m_list_players;

    public static UI_view_item_player Card(int heroIndex) =>
        (UI_view_item_player)Heroes.GetChildAt(Heroes.ItemIndexToChildIndex(heroIndex));

    /// <summary>A real click on the card of the hero at <paramref name="heroIndex"/> of the hero table.</summary>
    public static void ClickCard(this GameHarness h, int heroIndex) => h.Click(Card(heroIndex));

    public static void Click(this GameHarness h, UIObject target, float? localX = null)
    {
        var point = localX is { } x ? target.LocalToRoot(new System.Numerics.Vector2(x, target.Height / 2)) : UITestDriver.CentreOf(target);
        h.Pointer(point, down: false);
        h.Frame();
        h.Pointer(point, down: true);
        h.Frame();
        h.Pointer(point, down: false);
        h.Frame();
    }

    /// <summary>A key pressed for a frame and let go the next.</summary>
    public static void Tap(this GameHarness h, Engine.Input.KeyCode key)
    {
        h.Hold(key);
        h.Frame();
        h.Release(key);
        h.Frame();
    }

    /// <summary>The texts of the notices on screen, oldest first.</summary>
    public static IEnumerable<string> Toasts => QXGame.UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text);

    public static int SaveCount(this GameHarness h, string member) =>
        h.Logs.Lines.Count(l => l.Message.StartsWith("保存数据成功:", StringComparison.Ordinal) && l.Message.Contains(member, StringComparison.Ordinal));

    /// <summary>Starts a run and touches through the first-fight guide, so the fight runs.</summary>
    public static void StartRunningFight(this GameHarness h)
    {
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
        h.Press("m_img_bg");
        h.Press("m_img_bg");
        Assert.False(h.session.isPause);
        Assert.True(h.IsShown<UI_Fight>());
    }
}
