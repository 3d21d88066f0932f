/*
 * Runs the framework's start-up from launch to the first game screen and checks the order of its
 * setup steps, the splash with its progress bar, the log of the first screen and the handling of
 * packages that do not load. Each test launches a StartupProbe, steps the host until a field of
 * the probe such as isFinished, handedOver, initedAt or failText shows the wanted stage, and then
 * reads the log and the UI. StartupContent supplies the asset files and can take one away before
 * the launch.
 */
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class StartupSequenceTests : IDisposable
{
    private readonly StartupContent _content = new(framesPerTableLoad: 1);

    /// <summary>
    /// The setup steps report at Info level, so the log level is opened up before a test launches
    /// anything.
    /// </summary>
    public StartupSequenceTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _content.Dispose();

    private FrameworkTestContext Ctx => _content.Context;

    [Fact]
    public void Setup_steps_run_platform_then_ui_then_config_each_start_and_end_pair_whole()
    {
        var start = StartupProbe.Launch();

        Assert.True(Ctx.Host.RunUntil(() => start.isFinished, 300));

        var stepLines = Ctx.Messages(LogSeverity.Info)
            .Where(l => l.StartsWith("[platform] ", StringComparison.Ordinal) || l.StartsWith("[ui] ", StringComparison.Ordinal) || l.StartsWith("[config] ", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(6, stepLines.Count);
        string[] tags = ["[platform]", "[ui]", "[config]"];
        for (int i = 0; i < tags.Length; i++)
        {
            Assert.Equal(tags[i] + " steup start", stepLines[2 * i]);
            Assert.StartsWith(tags[i] + " steup end, cost: ", stepLines[2 * i + 1]);
        }
        // the platform is set up at once; the packages and tables take frames
        Assert.Equal("[platform] steup end, cost: 0ms", stepLines[1]);
        // The platform step is skipped because it ends in the frame it starts in and costs 0.
        Assert.All(start.setups.Skip(1), s => Assert.True(s.costTick > 0, s.tag + " finished without a frame"));
        Assert.Equal(["[platform]", "[ui]", "[config]"], start.setups.Select(s => s.tag));
        Assert.Empty(Ctx.Messages(LogSeverity.Error));
    }

    [Fact]
    public void The_splash_bar_starts_at_zero_and_moves_to_40_then_50_and_gets_there()
    {
        var start = StartupProbe.Launch();
        Assert.True(Ctx.Host.RunUntil(() => start.splashUI is not null, 30));
        Assert.Equal(0, start.splashUI!.m_progress.Value);
        var bar = start.splashUI.m_progress;

        Assert.True(Ctx.Host.RunUntil(() => start.handedOver, 300));
        // These are the targets given to the bar, not its present value, which is still moving
        // towards them.
        Assert.Equal([40f, 50f], start.progressSteps);
        // each move animates over 0.2 s: the bar is on its way, and there once the time has passed
        Ctx.RunFrames(15);
        Assert.Equal(50, bar.Value, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void The_splash_stays_over_the_first_screen_for_its_grace_time_after_the_game_is_inited(int handOverFrames)
    {
        var start = StartupProbe.Launch();
        // _ReportLater reads this field only after the hand-over, so setting it after Launch but
        // before the frames run is early enough.
        start.handOverFrames = handOverFrames;
        // With steps of 0.05 s the grace time of 0.2 s is a whole number of steps. The 1e-4 margin
        // in the loop below lets a sum such as 0.19999 s count as reached despite rounding.
        Assert.True(Ctx.Host.RunUntil(() => start.initedAt is not null, 300, dt: 0.05f));
        var splash = start.splashUI!;
        double initedAt = start.initedAt!.Value;

        // still up and on top until 0.2 s of engine time has passed, gone in the frame that reaches it
        while (Time.RealtimeSinceStartup - initedAt < QXStart.SPLASH_GRACE_SECONDS - 1e-4)
        {
            Assert.False(splash.IsDisposed, $"gone {Time.RealtimeSinceStartup - initedAt:0.###} s after isInited");
            // The hit test returns the topmost object at the centre of the root, which may be a
            // part of the splash, so IsIn climbs its parents to find the splash.
            Assert.True(IsIn(UIRoot.Instance.HitTest(UIRoot.Instance.Size / 2), splash), "something covers the splash");
            Ctx.Step(0.05f);
        }
        Ctx.Step(0.05f);
        Assert.True(splash.IsDisposed);
        Assert.True(start.isFinished);
        // The splash's own package goes away with it, while the QXG package stays loaded for later
        // screens.
        Assert.Null(UIPackage.GetByName(QXStart.LOAD_PACK));
        Assert.NotNull(UIPackage.GetByName(QXStart.QXG_PACK));
    }

    [Fact]
    public void The_frame_after_the_splash_went_logs_once_how_long_after_the_process_start_the_first_screen_came()
    {
        var start = StartupProbe.Launch();
        Assert.True(Ctx.Host.RunUntil(() => start.isFinished, 300));
        bool Logged(string l) => l.StartsWith("first screen drawn ", StringComparison.Ordinal);
        // the screen without the splash is drawn at the end of this frame; the line comes with the next
        Assert.DoesNotContain(Ctx.Messages(LogSeverity.Info), Logged);

        Ctx.RunFrames(5);

        var line = Assert.Single(Ctx.Messages(LogSeverity.Info), Logged);
        // The first digit has to be 1 to 9, so a time of 0 ms or a negative one fails.
        Assert.Matches(@"^first screen drawn [1-9][0-9]* ms after the process started$", line);
    }

    private static bool IsIn(UIObject? o, UIObject ancestor)
    {
        // Starts at the object itself, so an object counts as being in itself. A null object, as
        // when the hit test finds nothing, gives false.
        for (; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Only the first case takes away the splash's own package, so no splash can appear. The other
    /// cases fail later, with the splash already up.
    /// </summary>
    [Theory]
    [InlineData("Assets/_data/_build_in/Load.ui.json", false)]
    [InlineData("Assets/_data/_build_in/QXG_atlas0.png", true)]
    [InlineData(StartupContent.MainDescriptor, true)]
    [InlineData("Assets/_data/ui/Main_atlas0_2.png", true)]
    public void A_package_that_cannot_load_stops_start_up_on_the_splash_with_its_address(string missing, bool splashUp)
    {
        _content.Without(missing);
        var start = StartupProbe.Launch();

        Assert.True(Ctx.Host.RunUntil(() => start.failText is not null, 300));
        // The extra frames give a start-up that wrongly carried on after the failure time to reach
        // the hand-over, which the checks below would then catch.
        Ctx.RunFrames(30);

        Assert.Contains("UI包加载失败:" + missing, Ctx.Messages(LogSeverity.Error));
        Assert.Equal("启动失败:UI包加载失败:" + missing, start.failText);
        Assert.False(start.handedOver);
        Assert.False(QXStart.isInited);
        // The failure happens before the config step, so that step must not even have begun.
        Assert.DoesNotContain("[config] steup start", Ctx.Messages(LogSeverity.Info));
        // the reason is on screen: on the splash, or on the root when the splash itself could not load
        var shown = UITestDriver.Find(splashUp ? "Splash/text_status" : "text_fail");
        Assert.NotNull(shown);
        Assert.True(shown!.VisibleInHierarchy);
        Assert.Equal(start.failText, shown.Text);
        Assert.Equal(splashUp, start.splashUI is { IsDisposed: false });
    }

    [Fact]
    public void Later_scenes_report_a_start_that_skipped_the_launch_scene_only()
    {
        QXStart.RequireQXGame();
        Assert.Equal(["错误的启动场景,请从Lauch进行启动"], Ctx.Messages(LogSeverity.Error));

        var start = StartupProbe.Launch();
        Assert.True(Ctx.Host.RunUntil(() => start.isFinished, 300));
        QXStart.RequireQXGame();
        // The log still holds the one error from the call before the launch; the call after a
        // finished start-up adds none.
        Assert.Single(Ctx.Messages(LogSeverity.Error));
    }
}
