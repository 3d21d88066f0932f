using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>What the dispatcher runs in a frame of the real game, and in which order, from boot through a run and back.</summary>
[Collection("Game")]
public sealed class FrameOrderTests
{
    private static readonly string[] MenuUpdate = ["EffectManager", "GlobalUnit", "DesktopControls", "QXLocalData"];

    private static string[] Owners(EActionType type) => MonoHelper.instance.Callbacks(type).Select(OwnerOf).ToArray();

    // a lambda's closure class sits inside the class that made it
    private static string OwnerOf(Action callback)
    {
        var type = callback.Method.DeclaringType!;
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type.Name;
    }

    [Fact]
    public void The_camera_and_then_the_hud_run_late_while_they_are_active_and_the_update_list_stays_as_booted()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(MenuUpdate, Owners(EActionType.UPDATE));
        Assert.Empty(Owners(EActionType.LATE_UPDATE));

        for (int run = 0; run < 2; run++)
        {
            h.Press("m_btn_start");
            Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
            if (run == 0)
            {
                // the first run's two guide pages
                h.Press("m_img_bg");
                h.Press("m_img_bg");
            }
            else h.Press("m_btn_no"); // the later runs' opening offer
            Assert.False(h.session.isPause);
            h.Frames(10);
            Assert.Equal(MenuUpdate, Owners(EActionType.UPDATE));
            Assert.Equal(["ViewCamera", "UI_FightMediator"], Owners(EActionType.LATE_UPDATE));

            // the result screen hides the HUD while the camera still follows
            h.session.missionManager!.killBossCount = h.session.missionManager._maxIndex;
            Assert.True(h.RunUntil(() => h.IsShown<UI_Win>(), 300));
            Assert.Equal(["ViewCamera"], Owners(EActionType.LATE_UPDATE));

            h.Press("m_btn_continue");
            Assert.True(h.RunUntil(() => h.state == EGameState.Main && h.IsShown<UI_Main>(), 600));
            Assert.Equal(MenuUpdate, Owners(EActionType.UPDATE));
            Assert.Empty(Owners(EActionType.LATE_UPDATE));
        }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_timers_and_the_toasts_take_their_own_places_however_late_they_start()
    {
        using var h = GameHarness.Boot();

        QXUI.Toast("提示");
        _ = QXTimeManager.instance;
        h.Frame();

        Assert.Equal(
            ["QXTimeManager", "EffectManager", "GlobalUnit", "DesktopControls", "UI_ToastMediator", "QXLocalData"],
            Owners(EActionType.UPDATE));
    }
}
