using System.Numerics;
using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// One hit area of a bullet. <see cref="CheckRaycast"/> clears the wall flag and runs the shape's own test, which
/// refills <see cref="hitActors"/>; the results stand until the next check. Area shapes read the actor lists
/// directly; the line and box shapes ask the physics world and classify what it reports with <see cref="_OnHitObj"/>.
/// </summary>
public abstract class BaseChecker
{
    public const string RigWithoutOwnerError = "检测到wrapRig没有owner";

    public readonly List<BaseActor> hitActors = new(HitSide.ROOM);

    /// <summary>Physics layers tested by the line and box shapes.</summary>
    public int layerMask { get; protected set; }

    /// <summary>The last check touched something that is not an actor.</summary>
    public bool isHitWall { get; protected set; }

    public void CheckRaycast()
    {
        isHitWall = false;
        HitSide.Prepare(hitActors);
        _OnCheck();
    }

    /// <summary>Forgets the last check, for a checker whose bullet is emitted again.</summary>
    public void ClearResults()
    {
        hitActors.Clear();
        isHitWall = false;
    }

    protected virtual void _OnCheck()
    {
    }

    /// <summary>An object carrying a rig counts as its actor; anything else is a wall.</summary>
    protected void _OnHitObj(SceneObject obj)
    {
        var rig = obj.GetComponent<WrapRig>();
        if (rig is null)
        {
            isHitWall = true;
            return;
        }
        if (rig.owner is null)
        {
            QXDebug.LogError(RigWithoutOwnerError);
            return;
        }
        hitActors.Add(rig.owner);
    }

    /// <summary>Length of the difference of two points on the ground plane.</summary>
    public static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected static PhysicManager? Physic => GlobalUnit.game?.physicManager;

    protected static bool HasModel(BaseActor actor, out Vector3 pos)
    {
        var model = actor.rootObj;
        if (model is null)
        {
            pos = default;
            return false;
        }
        pos = model.Transform.Position;
        return true;
    }
}
