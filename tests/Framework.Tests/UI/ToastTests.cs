/*
 * Checks the toast screen: views show together, leave when their own animation ends and are then
 * used again. QXUI.Toast opens the screen on first use and adds a view to Toasts.toasts, and
 * stepping the engine lets finished views drop out. The tests stop an animation by hand to choose
 * which view leaves and when.
 */
using Engine.UI;
using QXG;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class ToastTests : IDisposable
{
    private readonly ScreenFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static UI_ToastMediator Toasts => UI_ToastMediator.instance;

    /// <summary>
    /// Reads the visible views in child order; the sample view is hidden and so does not appear in
    /// the list.
    /// </summary>
    private static List<string> OnScreen() =>
        Toasts.ui.Children.OfType<UI_view_toast>().Where(v => v.Visible).Select(v => v.m_text_value.Text).ToList();

    [Fact]
    public void Three_toasts_of_one_frame_show_together_and_leave_one_by_one_as_their_animations_end()
    {
        QXUI.Toast("一");
        QXUI.Toast("二");
        QXUI.Toast("三");
        _fx.Ctx.Step();

        Assert.Equal(["一", "二", "三"], OnScreen());
        // All toasts start at the sample's position, one over the other.
        Assert.All(Toasts.toasts, t => Assert.Equal(Toasts.ui.m_view_sample.Position, t.Position));
        Assert.False(Toasts.ui.m_view_sample.Visible);

        // the middle one's animation ends first: only it goes
        Toasts.toasts[1].m_anim_show.Stop();
        _fx.Ctx.Step();
        Assert.Equal(["一", "三"], OnScreen());

        Assert.True(_fx.Ctx.Host.RunUntil(() => Toasts.toasts.Count == 0, 300));
        Assert.Empty(OnScreen());
    }

    [Fact]
    public void A_new_toast_reuses_the_view_returned_last()
    {
        QXUI.Toast("一");
        QXUI.Toast("二");
        var first = Toasts.toasts[0];
        var second = Toasts.toasts[1];
        // A step after each Stop fixes the order of return: first, then second. The next toast
        // therefore gets second, and the one after it gets first.
        first.m_anim_show.Stop();
        _fx.Ctx.Step();
        second.m_anim_show.Stop();
        _fx.Ctx.Step();

        QXUI.Toast("三");
        Assert.Same(second, Toasts.toasts[0]);
        Assert.Equal("三", second.m_text_value.Text);
        // A reused view has to start its animation again, since that animation's end is what
        // removes it.
        Assert.True(second.m_anim_show.Playing);
        QXUI.Toast("四");
        Assert.Same(first, Toasts.toasts[1]);
    }

    [Fact]
    public void The_toast_screen_opens_at_the_first_toast_stays_open_and_lets_touches_through()
    {
        Assert.False(Toasts.isShow);
        QXUI.Toast("提示");
        // Hide has no effect on this screen, unlike on an ordinary mediator.
        Toasts.Hide();

        Assert.True(Toasts.isShow);
        Assert.False(Toasts.ui.IsDisposed);
        Assert.Equal(999, Toasts.ui.SortingOrder);
        var toast = Toasts.toasts[0];
        Assert.False(toast.Focusable);
        // Null means that neither the toast nor its full screen catches the touch.
        Assert.Null(UIRoot.Instance.HitTest(UITestDriver.CentreOf(toast)));
    }
}
