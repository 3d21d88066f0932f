/*
 * Plays a run from the menu to its end in three ways and follows it back to the menu. The
 * constructor brings the game into the fight, presses the background image twice and puts 40 coins
 * in the session; the theory then ends the run by a win, a refused rebirth or a second death.
 * Whichever way was taken, the matching result screen must stay until continue is pressed, and the
 * coins must then be in the progress.
 */
using Game.Testing;
using Main;

namespace Game.Tests.Flow;

/// <summary>How a run ends: a win, a refused rebirth, a defeat after the rebirth; the result screen banks the run's coins.</summary>
[Collection("Game")]
public sealed class RunEndTests : IDisposable
{
    private readonly GameHarness _h = GameHarness.Boot();

    public RunEndTests()
    {
        _h.Press("m_btn_start");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Fight, 600));
        _h.Press("m_img_bg");
        _h.Press("m_img_bg");
        _h.session.cacheCoin = 40;
    }

    public void Dispose() => _h.Dispose();

    private void Die() => _h.hero!.TakePureDamage(100000, false, false);

    [Theory]
    [InlineData("mission finished", EGameState.Win)]
    [InlineData("rebirth refused", EGameState.Dead)]
    [InlineData("died after the rebirth", EGameState.Dead)]
    public void The_run_ends_on_its_result_screen_and_continue_banks_the_coins(string how, int endState)
    {
        switch (how)
        {
            case "mission finished":
                // every boss down, as the mission counts it
                _h.session.missionManager!.killBossCount = _h.session.missionManager._maxIndex;
                break;
            case "rebirth refused":
                Die();
                Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>(), 200));
                _h.Press("m_btn_no");
                break;
            default:
                Die();
                Assert.True(_h.RunUntil(() => _h.IsShown<UI_Reborn>(), 200));
                _h.Press("m_btn_get_ad");
                // The press does not revive the hero at once. The second death has to wait until
                // the rebirth screen is gone and the session runs again, otherwise it would fall
                // into the first one.
                Assert.True(_h.RunUntil(() => !_h.IsShown<UI_Reborn>() && !_h.session.isPause, 600));
                _h.Frames(5);
                Die();
                break;
        }
        Assert.True(_h.RunUntil(() => _h.state == endState, 300));
        Assert.True(_h.RunUntil(() => endState == EGameState.Win ? _h.IsShown<UI_Win>() : _h.IsShown<UI_Dead>(), 60));
        Assert.False(_h.IsShown<UI_Fight>());
        Assert.False(_h.IsShown<UI_Reborn>());
        // the result states wait for the player
        _h.Frames(120);
        Assert.Equal(endState, _h.state);

        _h.Press("m_btn_continue");
        Assert.True(_h.RunUntil(() => _h.state == EGameState.Main && _h.IsShown<UI_Main>(), 600));
        // An exact match, so coins banked twice (80) would fail as well as coins lost.
        Assert.Equal(40, _h.progress.coinCount);
        Assert.Empty(_h.Errors);
    }
}
