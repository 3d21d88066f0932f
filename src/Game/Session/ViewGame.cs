namespace Main;

/// <summary>
/// The game session: everything that exists during a run. Only what the hero and its pieces use lives here so far;
/// the state machine that walks a run (main, load, fight, win or dead, reset) joins it with the session flow.
/// </summary>
public sealed class ViewGame
{
    public ViewPlayer? player;

    public ViewCamera? camera;

    public EnemyManager? enemyManager;

    public MinionManager? minionManager;

    public BulletManager? bulletManager;

    public AimAreaManager? areaManager;

    public DropItemManager? dropItemManager;

    public SceneItemManager? sceneItemManager;

    public PhysicManager? physicManager;

    /// <summary>Seconds survived in the current run.</summary>
    public float aliveTime;

    /// <summary>Coins picked up during the run.</summary>
    public int cacheCoin;

    /// <summary>The run's one rebirth offer has been used.</summary>
    public bool isReborned;

    /// <summary>How many more times the low-health recovery offer may appear in this run.</summary>
    public int remainRecoverCount;

    private bool _isPause;

    /// <summary>Stops game logic (not engine time) and the hero's animation. Not counted: one Resume undoes any number.</summary>
    public void Pause()
    {
        _isPause = true;
        player?.PaseAnim();
    }

    public void Resume()
    {
        _isPause = false;
        player?.ResumeAnim();
    }

    /// <summary>Advances the session by the frame time, unless it is paused.</summary>
    public void LogicUpdate(float dt)
    {
        if (_isPause) return;
    }

    /// <summary>
    /// The hero has died (or declined the rebirth). Every call is a defeat: the first offers the run's one rebirth,
    /// a later one ends the run.
    /// </summary>
    public void GameOver(bool isWin)
    {
        if (isReborned) return;
        isReborned = true;
    }
}
