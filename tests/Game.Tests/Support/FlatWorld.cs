using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Main;

namespace Game.Tests.Support;

/// <summary>Bodies, walls and waits that the fight fixtures build the same way.</summary>
public static class FlatWorld
{
    /// <summary>A circle body with a rig owned by <paramref name="owner"/> (none when null), at a ground point.</summary>
    public static WrapRig AddBody(PhysicManager physic, Vector3 pos, int layer, BaseActor? owner, float radius, BodyKind kind)
    {
        var obj = new SceneObject("rig") { Layer = layer };
        obj.Transform.SetParent(physic.rootObj.Transform, false);
        obj.Transform.LocalPosition = new Vector3(pos.X, pos.Z, 0f);
        obj.AddComponent<FlatBody>().Kind = kind;
        obj.AddComponent<CircleShape>().Radius = radius;
        var rig = obj.AddComponent<WrapRig>();
        rig.SetOwner(owner);
        return rig;
    }

    /// <summary>A static wall box of the given ground size centred on a ground point.</summary>
    public static SceneObject AddWall(PhysicManager physic, Vector3 pos, Vector2 size)
    {
        var wall = new SceneObject("wall") { Layer = LayerDefine.Wall };
        wall.Transform.SetParent(physic.rootObj.Transform, false);
        wall.Transform.LocalPosition = new Vector3(pos.X, pos.Z, 0f);
        wall.AddComponent<BoxShape>().Size = size;
        return wall;
    }

    /// <summary>Runs asynchronous work in the engine's context, stepping frames until it completes.</summary>
    public static void Await(HeadlessHost host, MemoryLogSink logs, Func<Task> work)
    {
        Task task = null!;
        host.Start(() => task = work());
        Assert.True(host.RunUntil(() => task.IsCompleted, 20), "the task did not complete: " + string.Join(" | ", logs.Lines.Select(l => l.Message)));
        task.GetAwaiter().GetResult();
    }
}
