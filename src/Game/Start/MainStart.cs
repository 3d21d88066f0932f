using Engine.Assets;
using Engine.Async;
using Engine.Audio;
using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The game's start-up component: the framework's start-up with the game's preloads (the Main package's bindings,
/// the three fixed models, the effects, the sounds; the splash at 60, 70 and 100) and the hand-over to the game
/// root, which brings up the main display and the main menu before the splash may close. The frame's order
/// (<see cref="FrameOrder"/>) is fixed first of all.
/// </summary>
public class MainStart : QXStart
{
    private static MainStart? _current;

    static MainStart() => EngineRuntime.RegisterReset(static () => _current = null);

    /// <summary>The start-up component of this run, once it has started.</summary>
    public static MainStart? current => _current;

    protected override void Start()
    {
        _current = this;
        // before the start-up makes any owner of a per-frame call
        FrameOrder.Reserve();
        base.Start();
    }

    protected override async Task _WaitPreloads()
    {
        MainBinder.BindAll();
        // the effects and sounds are read from now on, beside the models, so that their turns below find them read
        QXRes.instance.ReadAhead<Prefab>(EffectConfig.Data.dataList.Select(static row => row.model_path));
        QXRes.instance.ReadAhead<AudioClip>(AudioConfig.Data.dataList.Select(static row => row.audio_path));
        QXRes.instance.PostPreload(CodeDefine.PATH_CIRCLE_PLAYER);
        QXRes.instance.PostPreload(CodeDefine.PATH_WRAP_RIG);
        QXRes.instance.PostPreload(CodeDefine.PATH_FIREBALL);
        await QXRes.instance.WaitAllPreloading();
        _MoveProgress(60);
        EffectManager.instance.Init();
        await EffectManager.instance.Preload();
        _MoveProgress(70);
        await AudioManager.instance.Preload();
        _MoveProgress(100);
        await base._WaitPreloads();
    }

    protected override void _OnInited()
    {
        Application.TargetFrameRate = -1;
        GlobalUnit.Init();
        _LoadMain().Forget(nameof(MainStart));
    }

    private static async Task _LoadMain()
    {
        await GlobalUnit.main.LoadScene();
        await GlobalUnit.main.LoadPlayer(GameData.instance.playerId);
        UI_MainMediator.instance.Show();
        StartNotices.Show();
        isInited = true;
    }
}
