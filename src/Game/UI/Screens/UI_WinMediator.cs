using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The victory screen. For now its continue button banks the run's coins and goes back to the menu.</summary>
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
        _rewardCoin = GlobalUnit.game.cacheCoin;
        ui.m_btn_continue.OnClick.Add(_OnClickContinue);
    }

    private void _OnClickContinue()
    {
        QXUI.TriggerBtnClick();
        Hide();
        GameData.instance.coinCount += _rewardCoin;
        GameData.SaveToDisk();
        GlobalUnit.game.SwitchToMain();
    }
}
