using System.Numerics;
using Main;

namespace Game.Tests.Support;

/// <summary>Writes down every pickup an enemy drops.</summary>
public sealed class RecordingDrops : DropItemManager
{
    public List<(Vector3 Pos, int Id)> Items { get; } = new();

    public override DropItem? CreateItem(Vector3 pos, int id)
    {
        Items.Add((pos, id));
        return null;
    }
}
