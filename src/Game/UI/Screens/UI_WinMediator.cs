using Engine.Async;
using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The victory screen: the run's summary (a faster clear becomes the best time), its statistics, and the way back
/// to the menu with the collected coins, or three times them for a rewarded video.
/// </summary>
public sealed class UI_WinMediator : BaseUIMediator<UI_Win>
{
    private static UI_WinMediator? _instance;

    static UI_WinMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_WinMediator() : base(UI_Win.CreateInstance)
    {
    }

    public static UI_WinMediator instance => _instance ??= new UI_WinMediator();

    private int _rewardCoin;

    protected override void _OnShow()
    {
        var game = GlobalUnit.game;
        _rewardCoin = game.cacheCoin;
        var record = GameData.instance;
        if (record.fastPassTime < 0 || game.aliveTime < record.fastPassTime)
        {
            record.fastPassTime = (int)MathF.Floor(game.aliveTime);
            GameData.SaveToDisk();
        }
        var view = ui.m_view;
        view.m_text_alive_time.Text = RunSummary.AliveTime(game.aliveTime);
        view.m_text_best_time.Text = RunSummary.BestTime(record.fastPassTime, null);
        view.m_text_coin.Text = _rewardCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RunSummary.ShowSkills(ui.m_list_skills, game.player);
        RunSummary.ShowStats(ui.m_view_stats, game.runStats);
        ui.m_btn_continue.OnClick.Add(_OnClickContinue);
        ui.m_btn_multiget.OnClick.Add(() => _OnClickMultiGet().Forget(nameof(UI_WinMediator)));
    }

    private void _OnClickContinue()
    {
        QXUI.TriggerBtnClick();
        Hide();
        RunReward.Bank(_rewardCoin);
    }

    // a skipped or failed video leaves the screen open
    private async Task _OnClickMultiGet()
    {
        QXUI.TriggerBtnClick();
        if (!await ADHelper.ShowVideoAd()) return;
        if (!isShow) return;
        Hide();
        RunReward.Bank(_rewardCoin * RunReward.VIDEO_MULTIPLIER);
    }
}
