using System.Numerics;
using Engine.Scene;
using Main;

namespace Game.Tests.Support;

/// <summary>Bullets shot by the test, the stones among their targets, and what their effects and sounds left.</summary>
public sealed partial class FightFixture
{
    public List<RecoverStone> Stones => Game.sceneItemManager!.recoverStones;

    /// <summary>The clip names of every sound played, in order.</summary>
    public List<string> Sounds => Engine.Audio.AudioSystem.Recording!.Plays.Select(p => p.Clip.Name).ToList();

    /// <summary>A bullet as a hero skill makes one: placed, turned by <paramref name="yaw"/>, aimed at the enemies.</summary>
    public ViewBullet Emit(int id, Vector3 pos, float yaw = 0f, int layer = LayerDefine.Enemy, BaseActor? sender = null)
    {
        var bullet = Bullets.EmitBullet(id);
        Assert.NotNull(bullet);
        bullet.rootObj!.Transform.SetPositionAndRotation(pos, WorldMath.FromEuler(0f, yaw, 0f));
        bullet.targetLayer = layer;
        bullet.sender = sender;
        return bullet;
    }

    public DummyStone AddStone(Vector3 pos, bool dead = false)
    {
        var stone = new DummyStone { rootObj = new SceneObject("stone") };
        stone.SetDead(dead);
        stone.rootObj.Transform.Position = pos;
        Stones.Add(stone);
        return stone;
    }

    /// <summary>How many copies of <see cref="BulletContent"/>'s effect are playing.</summary>
    public int PlayingEffects()
    {
        var root = SceneObject.Find("EffectManager");
        if (root is null) return 0;
        int n = 0;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).SceneObject;
            if (child.Name == "t_fx" && !child.IsDestroying && !child.IsDestroyed) n++;
        }
        return n;
    }
}
