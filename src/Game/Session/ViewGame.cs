using QXGame;

namespace Main;

/// <summary>
/// The game session: everything that exists during a run (level, hero, camera and the managers) and the state
/// machine that walks a run: Main, LoadLevel, Fight, Win or Dead, Reset, and back to Main.
/// </summary>
public sealed class ViewGame
{
    public const int RECOVER_OFFERS_PER_RUN = 3;

    public ViewLevel? level { get; internal set; }

    public ViewPlayer? player { get; internal set; }

    public ViewCamera? camera { get; internal set; }

    public EnemyManager? enemyManager { get; internal set; }

    public MinionManager? minionManager { get; internal set; }

    public BulletManager? bulletManager { get; internal set; }

    public AimAreaManager? areaManager { get; internal set; }

    public MissionManager? missionManager { get; internal set; }

    public DropItemManager? dropItemManager { get; internal set; }

    public SceneItemManager? sceneItemManager { get; internal set; }

    public PhysicManager? physicManager { get; internal set; }

    /// <summary>Seconds survived in the current run; counts only while the fight runs unpaused.</summary>
    public float aliveTime { get; internal set; }

    /// <summary>Coins picked up during the run.</summary>
    public int cacheCoin { get; internal set; }

    /// <summary>The run's one rebirth offer has been used.</summary>
    public bool isReborned { get; private set; }

    /// <summary>How many more times the low-health recovery offer may appear in this run.</summary>
    public int remainRecoverCount { get; internal set; }

    /// <summary>The run's statistics, cleared when a run starts.</summary>
    public readonly RunStats runStats = new();

    /// <summary>The hero's controls: the on-screen ones, the keys, the mouse and the pad, read by the fight each frame.</summary>
    public readonly FightControls controls = new();

    private StateMachine<BaseGameState> _fsm = null!;

    private bool _isPause;

    public ViewGame()
    {
        _InitFsm();
        _isPause = false;
    }

    /// <summary>The state now running (an <see cref="EGameState"/> id).</summary>
    public int currentStateId => _fsm.currentState?.id ?? EGameState.None;

    public bool isPause => _isPause;

    private void _InitFsm()
    {
        _fsm = new StateMachine<BaseGameState>();
        _fsm.Add(new GameStateMain(this));
        _fsm.Add(new GameStateLoadLevel(this));
        _fsm.Add(new GameStateFight(this));
        _fsm.Add(new GameStateDead(this));
        _fsm.Add(new GameStateReset(this));
        _fsm.Add(new GameStateWin(this));
        _fsm.ChangeState(EGameState.Main, null);
    }

    /// <summary>Stops game logic (not engine time) and every animation of the field. Not counted: one Resume undoes any number.</summary>
    public void Pause()
    {
        _isPause = true;
        enemyManager?.PauseAllAnim();
        player?.PaseAnim();
    }

    public void Resume()
    {
        _isPause = false;
        enemyManager?.ResumeAllAnim();
        player?.ResumeAnim();
    }

    /// <summary>The fight ran unpaused for <paramref name="dt"/> more seconds.</summary>
    public void AddAliveTime(float dt) => aliveTime += dt;

    /// <summary>A coin pickup arrived.</summary>
    public void AddCoin(int coins) => cacheCoin += coins;

    /// <summary>The recovery offer was shown once more.</summary>
    public void UseRecoverOffer() => remainRecoverCount -= 1;

    /// <summary>The player declined the recovery offer: it is not made again in this run.</summary>
    public void RefuseRecoverOffers() => remainRecoverCount = -1;

    /// <summary>Advances the session by the frame time, unless it is paused.</summary>
    public void LogicUpdate(float dt)
    {
        if (_isPause) return;
        _fsm.LogicUpdate(dt);
    }

    /// <summary>The main menu's start: a new run of level 1 with the chosen hero, from the next frame; the reward policy's run starts with it.</summary>
    public void StartGame()
    {
        var param = new GameStartParam();
        aliveTime = 0f;
        cacheCoin = 0;
        isReborned = false;
        remainRecoverCount = RECOVER_OFFERS_PER_RUN;
        runStats.Clear();
        RewardPolicy.current.StartRun();
        _fsm.SetForceChangeState(EGameState.LoadLevel, param);
    }

    /// <summary>
    /// The hero has died (or declined the rebirth). Every call is a defeat, whatever the flag: the first offers the
    /// run's one rebirth (where the reward policy can still grant one), a later one ends the run.
    /// </summary>
    public void GameOver(bool isWin)
    {
        if (isReborned || !RewardPolicy.current.Offer(ERewardKind.Rebirth).canClaim)
        {
            _fsm.SetForceChangeState(EGameState.Dead, null);
            return;
        }
        isReborned = true;
        UI_RebornMediator.instance.Show();
    }

    /// <summary>Back to the main menu through the reset, from the next unpaused frame.</summary>
    public void SwitchToMain() => _fsm.SetForceChangeState(EGameState.Reset, null);

    /// <summary>
    /// Lets go of the run: the camera stops following and the session forgets the run's objects. Their scene
    /// objects go with the scene switch that follows; the mission, drop and scene-item managers are replaced by the
    /// next load.
    /// </summary>
    public void Clear()
    {
        camera?.StopFollow();
        physicManager = null;
        bulletManager = null;
        areaManager = null;
        enemyManager = null;
        minionManager = null;
        player = null;
        camera = null;
        level = null;
    }
}
