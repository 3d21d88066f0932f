using Engine.Async;
using Engine.UI;
using QXGame;

namespace Main;

/// <summary>
/// What the victory and defeat screens share: the run's summary, its statistics, and the way back to the menu with
/// the collected coins, or three times them for a watched video or the run's triple-coins charge (a skipped or failed
/// video leaves the screen open).
/// </summary>
public abstract class BaseRunResultMediator<T> : BaseUIMediator<T>
    where T : UIComponent
{
    private int _rewardCoin;

    protected BaseRunResultMediator(Func<T?> createInstance) : base(createInstance)
    {
    }

    /// <param name="noBestTime">The best-time text while no run has been won, or null for the time alone.</param>
    protected void _ShowSummary(UIText aliveTime, UIText bestTime, UIText coin, UIList skills, UI_view_run_stats stats,
        UIButton continueButton, UI_btn_gold_ad multiGetButton, string? noBestTime)
    {
        var game = GlobalUnit.game;
        _rewardCoin = game.cacheCoin;
        aliveTime.Text = RunSummary.AliveTime(game.aliveTime);
        bestTime.Text = RunSummary.BestTime(GameData.instance.fastPassTime, noBestTime);
        coin.Text = _rewardCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RunSummary.ShowSkills(skills, game.player);
        RunSummary.ShowStats(stats, game.runStats);
        continueButton.OnClick.Add(_OnClickContinue);
        multiGetButton.OnClick.Add(() => _OnClickMultiGet().Forget(GetType().Name));
        RewardButtons.Show(multiGetButton, ERewardKind.TripleCoins);
        ui.DefaultFocus = multiGetButton;
    }

    private void _OnClickContinue()
    {
        QXUI.TriggerBtnClick();
        Hide();
        RunReward.Bank(_rewardCoin);
    }

    private async Task _OnClickMultiGet()
    {
        QXUI.TriggerBtnClick();
        if (!await RewardPolicy.current.Claim(ERewardKind.TripleCoins)) return;
        if (!isShow) return;
        Hide();
        RunReward.Bank(_rewardCoin * RunReward.VIDEO_MULTIPLIER);
    }
}
