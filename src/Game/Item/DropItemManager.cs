using System.Numerics;

namespace Main;

/// <summary>The pickups of a run, filed by ground cell so the hero only asks about those around it.</summary>
public class DropItemManager
{
    protected readonly List<DropItem> _cacheItems = new();

    /// <summary>The pickups near <paramref name="pos"/>, in a shared list valid until the next call.</summary>
    public virtual List<DropItem> GetItems(Vector3 pos) => _cacheItems;

    /// <summary>The hero's pickup reach has changed to <paramref name="scaler"/> times the base.</summary>
    public virtual void ResetScaler(float scaler)
    {
    }
}
