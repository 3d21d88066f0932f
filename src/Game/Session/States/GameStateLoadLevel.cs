using Engine.Async;
using QXGame;

namespace Main;

/// <summary>
/// Builds a run: the level, the hero and the managers, their preloads, the level scene, the managers' roots, the
/// hero's model at the born point, the camera and the opening spawn; then the fight begins. A run that cannot be
/// built (a row the tables lack, a scene or model that does not load) is logged with the file to look at, a toast
/// tells the player what is wrong, and the session goes back to the main menu through the reset, the progress
/// untouched: nothing of a run that never began is saved.
/// </summary>
public sealed class GameStateLoadLevel : BaseGameState
{
    public const string LOADING_TEXT = "资源加载中...";

    /// <summary>The head of the log line and toast when the run cannot be built; the reason follows.</summary>
    public const string CannotStartMessage = "关卡无法开始:";

    private GameStartParam? _startParam;

    public GameStateLoadLevel(ViewGame owner) : base(EGameState.LoadLevel, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        _startParam = param as GameStartParam;
        _AsyncAction().Forget(nameof(GameStateLoadLevel));
    }

    private async Task _AsyncAction()
    {
        QXUI.ShowLoading(LOADING_TEXT, isBig: true);
        try
        {
            await _Build();
        }
        catch (Exception e)
        {
            _CannotStart(e);
            return;
        }
        await Engine.Async.Wait.NextFrame();
        QXUI.HideLoading();
        Finish(EGameState.Fight);
    }

    // Content faults (a row, scene or model the tables name that is not there or not readable) carry their file in
    // the message, which is all a designer needs; anything else is a fault in the code and keeps its stack.
    private void _CannotStart(Exception e)
    {
        string line = CannotStartMessage + e.Message;
        if (e is KeyNotFoundException or InvalidDataException or ExportConfig.ConfigLoadException) QXDebug.LogError(line);
        else Engine.Logging.Log.Exception(e, line);
        QXUI.Toast(line);
        Finish(EGameState.Reset);
    }

    private async Task _Build()
    {
        // a missing parameter fails here, on the level id, like any bad level id
        var param = _startParam ?? throw new InvalidOperationException(nameof(GameStartParam));
        owner.level = new ViewLevel(param.levelId);
        owner.player = new ViewPlayer(param.playerId);
        owner.enemyManager = new EnemyManager();
        owner.physicManager = new PhysicManager();
        owner.bulletManager = new BulletManager();
        owner.minionManager = new MinionManager();
        owner.areaManager = new AimAreaManager();
        owner.missionManager = new MissionManager(owner.level.levelConfig);
        owner.dropItemManager = new DropItemManager();
        owner.sceneItemManager = new SceneItemManager(owner.level.levelConfig);

        BulletManager.PostPreload();
        AimAreaManager.PostPreload();
        DropItemManager.PostPreload();
        owner.enemyManager.PostPreload();
        await QXRes.instance.WaitAllPreloading();

        await owner.level.LoadLevel();
        var levelCmp = owner.level.levelCmp ?? throw new InvalidDataException(ViewLevel.NoLevelComponent + owner.level.levelConfig.scene_path);

        owner.areaManager.Init();
        owner.bulletManager.Init();
        owner.physicManager.Init();
        owner.dropItemManager.Init();
        await owner.sceneItemManager.Init();

        await owner.player.CreatePlayer(levelCmp.m_bornPoint?.Transform.Position ?? default);

        owner.camera = new ViewCamera(levelCmp.m_cameraObj ?? throw new InvalidDataException(ViewLevel.NoCameraObject + owner.level.levelConfig.scene_path), levelCmp.m_arenaBounds);

        owner.enemyManager.Init(owner.level.levelConfig, levelCmp.m_bornPointsParent?.Transform);
        owner.enemyManager.FirstGen();
        owner.player.Ready();
        owner.camera.StartFollow(owner.player);
    }
}
