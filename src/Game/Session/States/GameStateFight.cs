using Engine.Async;
using Engine.Core;
using Engine.Input;
using QXGame;
using EngineInput = Engine.Input.Input;

namespace Main;

/// <summary>
/// The fight. Each unpaused frame, in this order: the recording check and the survival clock, the music switch, the
/// physics step, the input (the controls object: on-screen controls, then the desktop devices), the bullets, aim areas, enemies, hero,
/// mission, drops and scene items; last the mission's end. The hero's death does not end it: the session's
/// <see cref="ViewGame.GameOver"/> does.
/// </summary>
public sealed class GameStateFight : BaseGameState
{
    public const int NORMAL_BGM_ID = 4;
    public const int BOSS_BGM_ID = 2;
    public const float RECORD_AFTER = 1f;

    private bool _isPlayNormalBgm;
    private bool _isRecording;

    public GameStateFight(ViewGame owner) : base(EGameState.Fight, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        // the menu started the normal battle music
        _isPlayNormalBgm = true;
        UI_FightMediator.instance.Show();
        if (GameData.instance.isNewGuide1) UI_Guide01Mediator.instance.Show();
        else UI_SuperStartMediator.instance.Show();
        _isRecording = false;
    }

    protected override void _OnRunning()
    {
        float dt = deltaTime;
        if (owner.aliveTime > RECORD_AFTER && !_isRecording)
        {
            _isRecording = true;
            QXPlatform.instance.recordManager.StartRecord().Forget(nameof(GameStateFight));
        }
        owner.AddAliveTime(dt);
        UI_FightMediator.instance.UpdateTime(owner.aliveTime);

        _UpdateMusic();

        owner.physicManager?.Step(dt);
        _UpdateInput();

        owner.bulletManager?.LogicUpdate(dt);
        owner.areaManager?.LogicUpdate(dt);
        owner.enemyManager?.LogicUpdate(dt);
        owner.player?.LogicUpdate(dt);
        owner.missionManager?.LogicUpdate(dt);
        owner.dropItemManager?.LogicUpdate(dt);
        owner.sceneItemManager?.LogicUpdate(dt);

        if (owner.missionManager is { isFinished: true }) Finish(EGameState.Win);
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
        QXPlatform.instance.recordManager.StopRecord().Forget(nameof(GameStateFight));
        if (!_isPlayNormalBgm)
        {
            AudioManager.instance.StopAllLoopAudios();
            AudioManager.instance.PlayById(NORMAL_BGM_ID);
        }
    }

    private void _UpdateMusic()
    {
        bool bossAlive = owner.missionManager is { } m && m.aliveBoss.Count > 0;
        if (!bossAlive && !_isPlayNormalBgm)
        {
            _isPlayNormalBgm = true;
            AudioManager.instance.StopAllLoopAudios();
            AudioManager.instance.PlayById(NORMAL_BGM_ID);
        }
        else if (bossAlive && _isPlayNormalBgm)
        {
            _isPlayNormalBgm = false;
            AudioManager.instance.StopAllLoopAudios();
            AudioManager.instance.PlayById(BOSS_BGM_ID);
        }
    }

    /// <summary>
    /// The controls object into the hero's input: what the on-screen joysticks and dodge button hold, then the
    /// desktop's keyboard, mouse and gamepad filling what those left idle.
    /// </summary>
    private void _UpdateInput()
    {
        if (owner.player is not { } player) return;
        var controls = owner.controls;
        controls.Sample(player.rootObj?.Transform.Position ?? System.Numerics.Vector3.Zero, owner.camera?.rawCamera);
        controls.WriteTo(player.input);
        // the debug key gives way to a player who bound it to something
        if (Application.IsDesktop && EngineInput.GetKeyDown(KeyCode.U) && !ControlSettings.TryFindOwner((int)KeyCode.U, out _))
            owner.sceneItemManager?.ForceReRandom();
    }
}
