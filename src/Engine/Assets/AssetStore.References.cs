using System.Reflection;
using Engine.Async;

namespace Engine.Assets;

// Prefab references: an asset that names other prefabs (or, through its components, mesh files and textures)
// completes only once they have loaded, and a chain of references that leads back to itself fails instead of
// waiting forever.
public static partial class AssetStore
{
    private static readonly MethodInfo LoadGeneric = typeof(AssetStore).GetMethod(nameof(LoadAsync))!;

    /// <summary>The load of an asset whose kind is known only at run time (a component's mesh file).</summary>
    private static EngineOperation LoadOfKind(AssetDependency asset) =>
        (EngineOperation)LoadGeneric.MakeGenericMethod(asset.Kind).Invoke(null, [asset.Address])!;

    private static void FinishWithReferences(PendingLoad load, object asset, IHasPrefabReferences withReferences,
        (string Address, EngineOperation<Prefab> Op)[] dependencies, (AssetDependency Asset, EngineOperation Op)[] assets)
    {
        foreach (var (dependency, op) in assets)
        {
            if (op.Error is not null)
            {
                Fail(load, $"{load.Key.Address}: referenced {dependency.Kind.Name} failed: {op.Error}");
                return;
            }
        }
        var loaded = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        foreach (var (address, op) in dependencies)
        {
            if (op.Result is null)
            {
                Fail(load, $"{load.Key.Address}: referenced prefab failed: {op.Error}");
                return;
            }
            loaded[address] = op.Result;
        }
        foreach (var node in withReferences.References) node.Referenced = loaded[node.PrefabAddress!];
        Succeed(load, asset);
    }

    private static void WhenAllDone(EngineOperation[] operations, Action then)
    {
        int remaining = operations.Length;
        if (remaining == 0) { then(); return; }
        foreach (var op in operations)
            op.WhenDone(_ => { if (--remaining == 0) then(); });
    }

    /// <summary>"a -> b -> a" when loading <paramref name="dependencies"/> would wait, through running loads, on itself.</summary>
    private static string? FindCycle(Key self, List<string> dependencies)
    {
        var visiting = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string> { self.Address };
        bool Walk(string address)
        {
            path.Add(address);
            if (self.Kind == typeof(Prefab) && address == self.Address) return true;
            if (visiting.Add(address) && Pending.TryGetValue(new Key(address, typeof(Prefab)), out var running) && running.Dependencies is { } next)
                foreach (var d in next)
                    if (Walk(d)) return true;
            path.RemoveAt(path.Count - 1);
            return false;
        }
        foreach (var d in dependencies)
            if (Walk(d)) return string.Join(" -> ", path);
        return null;
    }
}
