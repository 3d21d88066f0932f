using QXGame;

namespace Main;

/// <summary>
/// One of the hero's movement states. A state reads the frame's input, drives the rig by velocity, turns the hero
/// and picks the leg animation; it ends itself by naming its successor, which starts at the next hero update.
/// </summary>
public abstract class BasePlayerState : BaseState
{
    public readonly ViewPlayer owner;

    protected BasePlayerState(int id, ViewPlayer owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }

    protected WrapRig rig => owner.rig!;

    /// <summary>The dodge button went down this frame and a charge is there to spend.</summary>
    protected bool WantsDodge() => owner.IsDodgeAvliable() && owner.input.isDodgePressed && !owner.input.lastDodgePressed;
}
