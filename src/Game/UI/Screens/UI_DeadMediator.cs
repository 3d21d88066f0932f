using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The defeat screen. For now its continue button banks the run's coins and goes back to the menu.</summary>
public sealed class UI_DeadMediator : BaseUIMediator<UI_Dead>
{
    private static UI_DeadMediator? _instance;

    static UI_DeadMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_DeadMediator() : base(UI_Dead.CreateInstance)
    {
    }

    public static UI_DeadMediator instance => _instance ??= new UI_DeadMediator();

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
