using Engine.Core;
using QXGame;

namespace Main;

/// <summary>The main menu. For now it starts a run; the hero list, statistics and unlocks follow with the menu's own logic.</summary>
public sealed class UI_MainMediator : BaseUIMediator<UI_Main>
{
    private static UI_MainMediator? _instance;

    static UI_MainMediator() => EngineRuntime.RegisterReset(static () => _instance = null);

    private UI_MainMediator() : base(UI_Main.CreateInstance)
    {
    }

    public static UI_MainMediator instance => _instance ??= new UI_MainMediator();

    public const int START_AUDIO_ID = 7;

    protected override void _OnShow()
    {
        ui.m_btn_start.OnClick.Add(_OnClickStart);
    }

    // no common click: the start plays its own confirmation
    private void _OnClickStart()
    {
        Hide();
        GlobalUnit.game.StartGame();
        AudioManager.instance.PlayById(START_AUDIO_ID);
    }
}
