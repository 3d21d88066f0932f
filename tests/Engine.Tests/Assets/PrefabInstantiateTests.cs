/*
 * Loads prefab files through the asset store and compares the object trees built from them with
 * expected text dumps. The usual path is load by address, step the host once so the load
 * completes, instantiate, then read the tree and the static journal in which probe components note
 * their wake-ups. The node count in each journal entry tells how much of the tree stood when that
 * component woke, which pins down the order of building and waking. Failure cases are judged by a
 * null result, an operation's error or the captured log lines.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

[Collection("Engine")]
public sealed class PrefabInstantiateTests : IDisposable
{
    private const string Turret = "Assets/Prefabs/turret.prefab";

    /// <summary>
    /// Expected dump in depth-first order, parents before children and siblings in file order. The
    /// order matters because tests skip the root line or pick lines by index, and the seven lines
    /// match the "nodes=7" in the journal. Two siblings share the name p0, so a path alone does not
    /// identify a node here.
    /// </summary>
    private static readonly string[] TurretTree =
    [
        "Turret active=True layer=10 pos=(1,0,2) rot=(0,90,0) scale=(2,2,2)",
        "Turret/base active=True layer=8 pos=(0,0,0) rot=(0,0,0) scale=(1,0.5,1)",
        "Turret/points active=True layer=0 pos=(0,0,0) rot=(0,0,0) scale=(1,1,1)",
        "Turret/points/p0 active=True layer=0 pos=(0,1,0.5) rot=(0,0,0) scale=(1,1,1)",
        "Turret/points/p1 active=True layer=0 pos=(0.5,1,0) rot=(0,45,0) scale=(1,1,1)",
        "Turret/points/p0 active=True layer=0 pos=(-0.5,1,0) rot=(0,0,0) scale=(1,1,1)",
        "Turret/flash active=False layer=0 pos=(0,0,0) rot=(0,0,0) scale=(1,1,1)",
    ];

    private readonly EngineTestContext _t = AssetFixtures.Context();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Needs exactly one host step to finish the load; the error check comes first so that a failed
    /// load shows its message instead of a null result later.
    /// </summary>
    private Prefab LoadPrefab(string address)
    {
        var op = AssetStore.LoadAsync<Prefab>(address);
        _t.Host.Step();
        Assert.Null(op.Error);
        return op.Result!;
    }

    [Fact]
    public void A_copy_keeps_names_child_order_active_flags_layers_and_poses()
    {
        LoadPrefab(Turret);
        var copy = AssetStore.Instantiate(Turret)!;

        Assert.Equal(TurretTree, TreeDump.Of(copy));
        var points = copy.Transform.Find("points")!;
        // Read by child index, since a lookup by name could not tell the two p0 nodes apart.
        Assert.Equal([new Vector3(0, 1, 0.5f), new Vector3(0.5f, 1, 0), new Vector3(-0.5f, 1, 0)],
            Enumerable.Range(0, points.ChildCount).Select(i => points.GetChild(i).LocalPosition));
        // Without a parent argument the copy becomes a root of the active scene.
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
        Assert.Contains(copy, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void Components_wake_once_the_whole_copy_exists_and_only_on_active_nodes()
    {
        LoadPrefab(Turret);
        var copy = AssetStore.Instantiate(Turret)!;

        // Even the first Awake counts all seven nodes, so building ends before waking begins. Each
        // component gets OnEnable straight after its own Awake, and the inactive flash node stays
        // silent.
        Assert.Equal(["turret-root.Awake nodes=7", "turret-root.OnEnable", "second-p0.Awake nodes=7", "second-p0.OnEnable"], TestProbe.Journal);
        Assert.Equal(["turret-root", "second-p0", "flash"],
            copy.GetComponentsInChildren<TestProbe>(includeInactive: true).Select(p => p.Label));

        // Emptied so that the next check sees only what activating flash causes.
        TestProbe.Journal.Clear();
        copy.Transform.Find("flash")!.SceneObject.SetActive(true);
        Assert.Equal(["flash.Awake nodes=7", "flash.OnEnable"], TestProbe.Journal);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose_and_copies_are_independent()
    {
        var prefab = LoadPrefab(Turret);
        var holder = new SceneObject("holder");
        // The holder is only shifted, not turned or scaled, so world position is plain addition:
        // 10 + 1 = 11 on X.
        holder.Transform.Position = new Vector3(10, 0, 0);

        var a = prefab.Instantiate(holder.Transform);
        var b = prefab.Instantiate(holder.Transform);

        Assert.Same(holder.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 2), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 0, 2), a.Transform.Position);
        Assert.Equal("turret-root.Awake nodes=8", TestProbe.Journal[0]); // the holder counts: the copy was in place before it woke
        a.Transform.Find("points/p1")!.SceneObject.Name = "renamed";
        Assert.NotNull(b.Transform.Find("points/p1"));
        // Renaming inside the first copy must leave every node below the second copy's root as the
        // prefab describes it.
        Assert.Equal(TurretTree.Skip(1), TreeDump.Of(b).Skip(1));
    }

    [Fact]
    public void Instantiating_an_address_that_is_not_loaded_gives_null_and_logs()
    {
        // Covers both ways of being not loaded: never requested, and released after a load. Each
        // attempt logs its own line, hence the count of two.
        Assert.Null(AssetStore.Instantiate(Turret));
        LoadPrefab(Turret);
        AssetStore.Release(Turret);
        Assert.Null(AssetStore.Instantiate(Turret));
        Assert.Equal(2, _t.Errors.Count(e => e == $"{Turret}: prefab is not loaded"));
    }

    [Fact]
    public void Referenced_prefabs_are_built_in_place_with_their_overrides_and_extra_children()
    {
        var rack = AssetStore.Instantiate("Assets/Prefabs/gun_rack.prefab");
        Assert.Null(rack);
        // Only the rack is loaded by address; the turret nodes it refers to come along without a
        // load of their own.
        LoadPrefab("Assets/Prefabs/gun_rack.prefab");
        TestProbe.Journal.Clear();

        rack = AssetStore.Instantiate("Assets/Prefabs/gun_rack.prefab")!;

        var dump = TreeDump.Of(rack);
        Assert.Equal("GunRack/left active=True layer=10 pos=(-3,0,0) rot=(0,90,0) scale=(2,2,2)", dump[1]);
        Assert.Equal(TurretTree.Skip(1).Select(l => l.Replace("Turret/", "GunRack/left/")), dump.Skip(2).Take(6));
        Assert.Equal("GunRack/Turret active=False layer=10 pos=(1,0,2) rot=(0,90,0) scale=(2,2,2)", dump[8]);
        // The extra child follows the prefab's own three. It makes this copy eight nodes, so rack
        // 1 + left 7 + 8 gives the 16 in the journal.
        Assert.Equal(["base", "points", "flash", "sign"],
            Enumerable.Range(0, 4).Select(i => rack.Transform.GetChild(1).GetChild(i).Name));
        // only the active copy woke; nodes=16 shows the whole rack existed by then
        Assert.Equal(["turret-root.Awake nodes=16", "turret-root.OnEnable", "second-p0.Awake nodes=16", "second-p0.OnEnable"], TestProbe.Journal);
    }

    // settings the reader refuses are the file's fault: one error line with the reason; anything else is the reader's, with its stack
    [Theory]
    [InlineData("TestThrows", LogSeverity.Error, "Assets/odd.prefab: node 'A': component 'TestThrows' failed to read: bad settings")]
    [InlineData("TestBreaks", LogSeverity.Exception, "Assets/odd.prefab: node 'A': component 'TestBreaks' failed to read: System.InvalidOperationException: broken reader")]
    public void A_component_reader_that_throws_is_logged_and_the_rest_is_built(string reader, LogSeverity severity, string logged)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Assets"));
        // The failing component stands before a good one and a child, so both prove that reading
        // went on after the failure.
        File.WriteAllText(Path.Combine(folder.Path, "Assets", "odd.prefab"),
            $$"""{ "name": "A", "components": [ { "type": "{{reader}}" }, { "type": "TestProbe", "label": "a" } ], "children": [ { "name": "b" } ] }""");
        // Declared after the folder so that it is disposed first, while the folder it reads from
        // still exists.
        using var t = AssetFixtures.Context(folder.Path);
        var op = AssetStore.LoadAsync<Prefab>("Assets/odd.prefab");
        t.Host.Step();

        var copy = op.Result!.Instantiate();

        Assert.Equal("a", copy.GetComponent<TestProbe>()?.Label);
        Assert.NotNull(copy.Transform.Find("b"));
        var line = Assert.Single(t.Logs.Lines, l => l.Severity >= LogSeverity.Error);
        Assert.Equal(severity, line.Severity);
        Assert.StartsWith(logged, line.Message);
        // A refused setting must log exactly this text; for an exception only the start is fixed,
        // because the stack follows it.
        if (severity == LogSeverity.Error) Assert.Equal(logged, line.Message);
    }

    [Fact]
    public void Instantiating_asynchronously_loads_first_then_builds_under_the_parent()
    {
        var holder = new SceneObject("holder");
        var op = AssetStore.InstantiateAsync(Turret, holder.Transform);
        // Nothing is built inside the call itself; load and build both happen in the step.
        Assert.False(op.IsDone);
        _t.Host.Step();

        Assert.Same(holder.Transform, op.Result?.Transform.Parent);
        Assert.True(AssetStore.TryGet<Prefab>(Turret, out _));

        var missing = AssetStore.InstantiateAsync("Assets/Prefabs/nope.prefab");
        _t.Host.Step();
        // A failed load surfaces as the operation's error with a null result, not as an exception.
        Assert.Equal("Assets/Prefabs/nope.prefab: file not found", missing.Error);
        Assert.Null(missing.Result);
    }
}
