using Engine.Core;
using QXGame;

namespace Main;

/// <summary>
/// The game's static root: the session, the main display and the hero unlocks. The start-up creates them once and
/// they live to the end of the application.
/// </summary>
public static class GlobalUnit
{
    public const int CLICK_AUDIO_ID = 5;
    public const int MENU_MUSIC_ID = 4;

    public static ViewGame game { get; internal set; } = null!;

    public static ViewDisplayMain main { get; private set; } = null!;

    public static DataManager data { get; private set; } = null!;

    /// <summary>The session's place in the update list; joined by <see cref="Init"/>.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.UPDATE, nameof(GlobalUnit));

    private static readonly Action _onLogicUpdate = _OnLogicUpdate;

    static GlobalUnit() => EngineRuntime.RegisterReset(static () =>
    {
        game = null!;
        main = null!;
        data = null!;
    });

    /// <summary>Creates the root objects, hooks every button click to its sound, unlocks the default heroes and starts the session's clock.</summary>
    public static void Init()
    {
        game = new ViewGame();
        main = new ViewDisplayMain();
        data = new DataManager();
        QXUI.SetBtnClickCB(static () => AudioManager.instance.PlayById(CLICK_AUDIO_ID));
        data.Init();
        MonoHelper.instance.Join(frameSlot, _onLogicUpdate);
        AudioManager.instance.PlayById(MENU_MUSIC_ID);
    }

    private static void _OnLogicUpdate() => game.LogicUpdate(MonoHelper.instance.deltaTime);
}
