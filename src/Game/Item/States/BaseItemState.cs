using System.Numerics;
using QXGame;

namespace Main;

/// <summary>One state of a pickup. A state ends itself by naming its successor, which starts at the pickup's next update.</summary>
public abstract class BaseItemState : BaseState
{
    public readonly DropItem owner;

    protected BaseItemState(int id, DropItem owner) : base(id) => this.owner = owner;

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
    }

    protected override void _OnRunning()
    {
    }

    protected override void _OnExit(BaseState enterState, object? param)
    {
    }

    /// <summary>Where the hero stands now, or null when the run has no hero model.</summary>
    protected static Vector3? HeroPosition() => GlobalUnit.game?.player?.rootObj?.Transform.Position;

    /// <summary>
    /// Moves <paramref name="from"/> one step of <paramref name="step"/> toward <paramref name="target"/>; true when
    /// the target is already within that step on the ground (the mover has arrived and does not move).
    /// </summary>
    internal static bool StepToward(ref Vector3 from, Vector3 target, float step)
    {
        var d = target - from;
        if (d.Magnitude2D() < step) return true;
        float length = d.Length();
        // a mover exactly on the hero with no speed would otherwise divide by zero
        if (length <= 0f) return true;
        from += d / length * step;
        return false;
    }
}
