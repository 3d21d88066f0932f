using Engine.Async;
using QXGame;

namespace Main;

/// <summary>
/// Builds a run: the level, the hero and the managers, their preloads, the level scene, the managers' roots, the
/// hero's model at the born point, the camera and the opening spawn; then the fight begins. A failure stops the
/// sequence where it happened (logged), and the loading screen stays up.
/// </summary>
public sealed class GameStateLoadLevel : BaseGameState
{
    public const string LOADING_TEXT = "资源加载中...";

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
        var levelCmp = owner.level.levelCmp ?? throw new InvalidOperationException(ViewLevel.NoLevelComponent + owner.level.levelConfig.scene_path);

        owner.areaManager.Init();
        owner.bulletManager.Init();
        owner.physicManager.Init();
        owner.dropItemManager.Init();
        await owner.sceneItemManager.Init();

        await owner.player.CreatePlayer(levelCmp.m_bornPoint?.Transform.Position ?? default);

        owner.camera = new ViewCamera(levelCmp.m_cameraObj ?? throw new InvalidOperationException(ViewLevel.NoCameraObject), levelCmp.m_arenaBounds);

        owner.enemyManager.Init(owner.level.levelConfig, levelCmp.m_bornPointsParent?.Transform);
        owner.enemyManager.FirstGen();
        owner.player.Ready();
        owner.camera.StartFollow(owner.player);

        await Engine.Async.Wait.NextFrame();
        QXUI.HideLoading();
        Finish(EGameState.Fight);
    }
}
