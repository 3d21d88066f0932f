using System.Numerics;
using Engine.Scene;

namespace Main;

/// <summary>The pickups of a run, filed by ground cell so the hero only asks about those around it.</summary>
public class DropItemManager
{
    public const string ROOT_NAME = "DropItemManager";

    protected readonly List<DropItem> _cacheItems = new();

    public SceneObject? rootObj;

    /// <summary>Registers the preloads of the pickup models.</summary>
    public static void PostPreload()
    {
    }

    public virtual void Init() => rootObj = new SceneObject(ROOT_NAME);

    public virtual void LogicUpdate(float dt)
    {
    }

    /// <summary>The pickups near <paramref name="pos"/>, in a shared list valid until the next call.</summary>
    public virtual List<DropItem> GetItems(Vector3 pos) => _cacheItems;

    /// <summary>Puts one pickup of that DropitemConfig id on the field at <paramref name="pos"/>.</summary>
    public virtual void CreateItem(Vector3 pos, int id)
    {
    }
}
