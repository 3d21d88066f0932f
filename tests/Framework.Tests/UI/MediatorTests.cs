/*
 * Checks how mediators open and close UI screens, how the UI object pool hands objects out, and
 * how the QXUI helpers for loading, toasts and button clicks behave. MediatorTests builds a
 * ScreenFixture for each test, which loads and binds the QXG package, so its screens can be
 * created and driven through Show and Hide. ScreenWithoutPackageTests starts from a bare context
 * instead, where the same kind of screen has to fail with a logged error. Both classes sit in one
 * xUnit collection, so they do not run in parallel over the shared static UIRoot and mediator
 * instances.
 */
using Engine.UI;
using QXG;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class MediatorTests : IDisposable
{
    private readonly ScreenFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>A screen that writes its parameter into the ad text when it opens and counts its hooks.</summary>
    private sealed class ProbeMediator : BaseUIMediator<UI_cmp_fakead>
    {
        public int shows, hides;
        public bool wasOnRootWhenShown;

        public ProbeMediator() : base(UI_cmp_fakead.CreateInstance)
        {
        }

        protected override int _sortOrder => 42;

        protected override void _OnShow()
        {
            shows++;
            wasOnRootWhenShown = ui.Parent == UIRoot.Instance;
            // The text changes only when this hook runs, so a test can tell a real opening from a
            // Show that merely stored a new parameter. The parameter has to be a string, or the
            // cast throws.
            ui.m_text_value.Text = (string)_showParam!;
        }

        protected override void _OnHide() => hides++;
    }

    /// <summary>
    /// Disposed children are left out, so the count gives the live screens of that type on the
    /// root.
    /// </summary>
    private static int OnRoot<T>() => UIRoot.Instance.Children.Count(c => c is T && !c.IsDisposed);

    /// <summary>The ad screen as a package out of step with its binding builds it: a part the binding wants is not there.</summary>
    private sealed class StaleMediator : BaseUIMediator<UI_cmp_fakead>
    {
        public int shows;

        public StaleMediator() : base(() =>
        {
            var made = UI_cmp_fakead.CreateInstance();
            // The component itself is created and only one bound field is emptied, so the failure
            // comes from the check of the parts and not from the creation.
            made.m_text_value = null!;
            return made;
        })
        {
        }

        protected override void _OnShow() => shows++;
    }

    [Fact]
    public void A_screen_whose_binding_misses_a_part_is_reported_with_the_part_and_the_package_file_and_stays_hidden()
    {
        var m = new StaleMediator();

        m.Show();

        Assert.False(m.isShow);
        Assert.Equal(0, m.shows);
        // The component that was made must not stay behind on the root when the opening is
        // refused.
        Assert.Equal(0, OnRoot<UI_cmp_fakead>());
        Assert.Contains("界面创建失败:UI_cmp_fakead.m_text_value (" + QXStart.BUILD_IN_PATH + "/QXG.ui.json)", _fx.Ctx.Messages(Engine.Logging.LogSeverity.Error));
    }

    [Fact]
    public void Show_while_shown_keeps_the_first_opening_and_only_takes_the_new_parameter()
    {
        var m = new ProbeMediator();
        m.Show("a");
        var first = m.ui;
        m.Show("b");

        Assert.Same(first, m.ui);
        Assert.Equal(1, m.shows);
        // _OnShow ran once, with "a", so the text keeps that value although showParam already
        // holds "b".
        Assert.Equal("a", m.ui.m_text_value.Text);
        Assert.Equal("b", m.showParam);
        Assert.Equal(1, OnRoot<UI_cmp_fakead>());
        Assert.True(m.wasOnRootWhenShown);
        Assert.Equal(42, m.ui.SortingOrder);
        Assert.True(m.ui.Batching);
        Assert.Equal(UIRoot.Instance.Size, m.ui.Size);
    }

    [Fact]
    public void Hide_then_show_builds_a_new_component_with_nothing_of_the_old_one()
    {
        var m = new ProbeMediator();
        m.Show("a");
        var old = m.ui;
        // The text as the package defines it is kept, so that the reopened screen can be compared
        // with it after this instance is changed.
        string authored = old.m_text_title.Text;
        old.m_text_title.Text = "changed";

        m.Hide();
        // The second Hide meets a screen that is already closed and must do nothing; hides stays
        // at 1 below.
        m.Hide();
        Assert.True(old.IsDisposed);
        Assert.Equal(1, m.hides);
        Assert.False(m.isShow);
        Assert.Equal(0, OnRoot<UI_cmp_fakead>());

        m.Show("b");
        Assert.NotSame(old, m.ui);
        Assert.Equal(authored, m.ui.m_text_title.Text);
        Assert.Equal("b", m.ui.m_text_value.Text);
        Assert.Equal(2, m.shows);
    }

    [Fact]
    public void The_pool_hands_back_the_last_returned_first_then_makes_new_ones()
    {
        int made = 0;
        // The counter puts the order of creation into the name: x is "new0", y is "new1", and the
        // next one the factory has to make is "new2".
        var pool = new UIObjPool<UIGraph>(() => new UIGraph { Name = "new" + made++ });
        var x = pool.Get();
        var y = pool.Get();
        pool.Return(x);
        pool.Return(y);

        // y went back last and comes out first, then x. After that the pool is empty, so the third
        // Get has to call the factory.
        Assert.Same(y, pool.Get());
        Assert.Same(x, pool.Get());
        Assert.Equal("new2", pool.Get().Name);

        // dispose frees what is idle and leaves what is handed out
        pool.Return(y);
        pool.Dispose();
        Assert.True(y.IsDisposed);
        Assert.False(x.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => pool.Get());
    }

    [Fact]
    public void The_loading_overlay_shows_its_size_and_notice_and_is_not_rebuilt_while_open()
    {
        QXUI.ShowLoading("资源加载中...", true);
        var loading = UI_LoadingMediator.instance;
        Assert.Equal(1, loading.ui.m_state_isbig.SelectedIndex);
        Assert.True(loading.ui.m_img_bg_big.Visible);
        Assert.Equal("资源加载中...", loading.ui.m_text_str.Text);

        QXUI.ShowLoading("广告加载中", false);
        // The overlay is already open, so the second call replaces the stored LoadingData but
        // leaves the text and the size on screen as the first call set them.
        Assert.Equal("资源加载中...", loading.ui.m_text_str.Text);
        Assert.Equal("广告加载中", ((LoadingData)loading.showParam!).noticeStr);

        // Closing is what lets the next ShowLoading take effect, because the size and the text are
        // applied on opening only.
        QXUI.HideLoading();
        QXUI.ShowLoading("广告加载中", false);
        Assert.Equal(0, loading.ui.m_state_isbig.SelectedIndex);
        Assert.False(loading.ui.m_img_bg_big.Visible);
        Assert.Equal("广告加载中", loading.ui.m_text_str.Text);
        Assert.Equal(10, loading.ui.SortingOrder);
    }

    [Fact]
    public void The_button_hook_runs_only_once_set()
    {
        int clicks = 0;
        // With no callback set this call must pass without an exception and must not be caught up
        // on later, so the final count is 2 and not 3.
        QXUI.TriggerBtnClick();
        QXUI.SetBtnClickCB(() => clicks++);
        QXUI.TriggerBtnClick();
        QXUI.TriggerBtnClick();
        Assert.Equal(2, clicks);
    }
}

[Collection("Framework")]
public sealed class ScreenWithoutPackageTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void A_screen_whose_package_is_not_loaded_is_reported_and_stays_hidden()
    {
        QXUI.Toast("提示");
        QXUI.ShowLoading("加载中", false);

        Assert.False(UI_ToastMediator.instance.isShow);
        Assert.False(UI_LoadingMediator.instance.isShow);
        Assert.Contains("界面创建失败:UI_Toast", _ctx.Messages(Engine.Logging.LogSeverity.Error));
        Assert.Contains("界面创建失败:UI_Loading", _ctx.Messages(Engine.Logging.LogSeverity.Error));
        // Hiding an overlay that never opened must also go through without an exception.
        QXUI.HideLoading();
    }

    [Fact]
    public void A_fake_share_screen_that_cannot_be_built_reports_an_error_instead_of_waiting_forever()
    {
        QXUI.InstallPlatformScreens();
        QXPlatform.CreateInstance();
        Task<int>? share = null;
        // The share task is started on the host and kept, so its result can be read after the
        // frames have run. It has to end with ERROR within these five frames; if it waited for a
        // screen that never opened, it would still be pending.
        _ctx.Host.Start(() => share = QXPlatform.instance.recordManager.ShareVideo());
        _ctx.RunFrames(5);

        Assert.Equal(PlatformResult.ERROR, Framework.Tests.Platform.Finished.Result(share!));
        Assert.False(PlatformScreens.instance.fakeShareVideo.isShow);
    }
}
