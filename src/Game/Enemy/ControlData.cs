using System.Numerics;

namespace Main;

/// <summary>
/// What the enemy's agent asks of it. The enemy's states decide whether to honour it; a request stays in force
/// until the agent writes another.
/// </summary>
public sealed class ControlData
{
    /// <summary>The <see cref="EEnemyState"/> the agent wants; 0 = none.</summary>
    public int targetState;

    /// <summary>Unit ground direction to walk, y = 0.</summary>
    public Vector3 toTarget;

    /// <summary>The attack to perform the next time the Attack state is entered.</summary>
    public READata? attackData;
}
