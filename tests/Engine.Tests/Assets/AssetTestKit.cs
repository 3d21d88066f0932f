using Engine.Core;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Assets;

/// <summary>A component built from prefab settings that journals its label and what it saw when it woke.</summary>
internal sealed class TestProbe : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>Something more to note at each Awake (what else exists by then).</summary>
    public static Func<string>? Observe;

    static TestProbe() => EngineRuntime.RegisterReset(static () =>
    {
        Journal.Clear();
        Observe = null;
    });

    public string Label = "";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake nodes={CountNodes(Transform.Root)}{Observe?.Invoke()}");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    private static int CountNodes(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountNodes(t.GetChild(i));
        return n;
    }
}

/// <summary>
/// Engine test contexts whose content root is the fixture folder (or a folder of the test's own), with the test
/// component readers registered.
/// </summary>
internal static class AssetFixtures
{
    public static readonly string FixtureRoot = Path.Combine(AppContext.BaseDirectory, "Assets", "Fixtures");

    static AssetFixtures()
    {
        Engine.Assets.PrefabComponents.Register("TestProbe", static (target, settings, _) =>
            target.AddComponent<TestProbe>().Label = settings.TryGetProperty("label", out var l) ? l.GetString() ?? "" : "");
        Engine.Assets.PrefabComponents.Register("TestThrows", static (_, _, _) => throw new InvalidDataException("bad settings"));
        Engine.Assets.PrefabComponents.Register("TestBreaks", static (_, _, _) => throw new InvalidOperationException("broken reader"));
    }

    public static EngineTestContext Context(string? contentRoot = null) =>
        new(new HostOptions { ContentRoot = contentRoot ?? FixtureRoot });
}

/// <summary>Node paths with their pose and flags, for comparing a built tree with what its file says.</summary>
internal static class TreeDump
{
    public static List<string> Of(SceneObject root)
    {
        var lines = new List<string>();
        Walk(root.Transform, root.Name, lines);
        return lines;
    }

    // rounded so float noise, -0 and 359.99 degrees read as the file's numbers
    private static string V(System.Numerics.Vector3 v, bool angles = false) => $"({N(v.X, angles)},{N(v.Y, angles)},{N(v.Z, angles)})";

    private static string N(float x, bool angle)
    {
        double r = Math.Round(x, 2);
        if (angle && Math.Abs(r - 360) < 0.01) r = 0;
        if (r == 0) r = 0; // drops the sign of -0
        return r.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Walk(Transform t, string path, List<string> lines)
    {
        var o = t.SceneObject;
        var p = t.LocalPosition;
        var e = t.LocalEulerAngles;
        var s = t.LocalScale;
        lines.Add($"{path} active={o.ActiveSelf} layer={o.Layer} pos={V(p)} rot={V(e, angles: true)} scale={V(s)}");
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).Name, lines);
    }
}
