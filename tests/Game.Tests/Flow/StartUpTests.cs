using Engine.Core;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class StartUpTests
{
    [Fact]
    public void The_menu_comes_after_the_hero_preview_and_the_splash_goes_two_tenths_of_a_second_later()
    {
        using var h = GameHarness.Launch();
        double menuAt = -1, splashGoneAt = -1;
        bool previewBeforeMenu = false;
        for (int i = 0; i < GameHarness.BootFrames && splashGoneAt < 0; i++)
        {
            h.Frame();
            var start = GameHarness.FindStart();
            // Taken only on the first frame that shows the menu, so the hero preview is judged at
            // that moment and not later.
            if (menuAt < 0 && UI_MainMediator.instance.isShow)
            {
                menuAt = Time.TimeSinceStart;
                previewBeforeMenu = GlobalUnit.main.playerObj is not null;
                // the splash still covers the fresh menu
                Assert.NotNull(start!.splashUI);
                Assert.Equal(EGameState.Main, GlobalUnit.game.currentStateId);
            }
            if (menuAt >= 0 && start is { splashUI: null }) splashGoneAt = Time.TimeSinceStart;
        }

        Assert.True(previewBeforeMenu);
        // Both times are read once per frame, so the gap may exceed the grace time by up to three
        // steps.
        Assert.InRange(splashGoneAt - menuAt, QXStart.SPLASH_GRACE_SECONDS, QXStart.SPLASH_GRACE_SECONDS + 3 * GameHarness.Step);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Start_up_reads_each_steps_files_side_by_side_so_that_the_menu_comes_within_a_few_frames()
    {
        using var h = GameHarness.Launch();
        int frames = 0;
        while (!UI_MainMediator.instance.isShow && frames < GameHarness.BootFrames)
        {
            h.Frame();
            frames++;
        }

        var start = GameHarness.FindStart()!;
        // the tables, the atlases, the effects and the sounds each come from many files; read one after another
        // they would cost a frame a file (19 for the tables, 34 frames to the menu)
        long twoFrames = (long)(2 * GameHarness.Step * 1000) + 1;
        Assert.All(start.setups.Skip(1), s => Assert.InRange(s.costTick, 1, twoFrames));
        Assert.InRange(frames, 1, MenuFrames);
        Assert.Empty(h.Errors);
    }

    /// <summary>The frames from the launch to the menu, headless (9 today): about a frame for each step's reads and the scene's.</summary>
    private const int MenuFrames = 12;

    [Fact]
    public void A_run_whose_hero_the_tables_do_not_hold_goes_back_to_the_menu_saying_why()
    {
        using var h = GameHarness.Boot();
        h.progress.playerId = 99;

        h.Press("m_btn_start");
        h.Frames(60);

        Assert.Equal(EGameState.Main, h.state);
        Assert.True(UI_MainMediator.instance.isShow);
        Assert.False(h.IsShown<QXG.UI_Loading>());
        // the menu's preview of the hero says it too
        Assert.Equal(["关卡无法开始:找不到英雄配置:99 (PlayerConfig.json)", "找不到英雄配置:99 (PlayerConfig.json)"], h.Errors);
        Assert.Contains(UI_ToastMediator.instance.toasts, t => t.m_text_value.Text == "关卡无法开始:找不到英雄配置:99 (PlayerConfig.json)");
    }
}
