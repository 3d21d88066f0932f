/*
 * Tests SceneObject.Instantiate: what a copied tree shares with its original, what it gets anew,
 * where it stands and when its components wake. The tests on whole trees build them with Turret,
 * which makes each object through Node, then copy the tree and compare the two. Anchors records
 * its wake-up calls in a static journal, which the constructor empties before each test and the
 * field-copy test empties again after its setup. The engine context is made with each test
 * instance and disposed after it; the refusal test also reads the log it captures.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Assets;

namespace Engine.Tests.Scene;

/// <summary>
/// The active scene, the 2D physics world and the journal are reached through statics, so these
/// tests must not overlap with others that use the engine. xUnit runs the tests of one collection
/// one after another.
/// </summary>
[Collection("Engine")]
public sealed class InstantiateCopyTests : IDisposable
{
    /// <summary>A game component with public settings, some of them pointing into its own tree.</summary>
    private sealed class Anchors : Component
    {
        public static readonly List<string> Journal = new();

        public int Count = 3;
        public string Label = "";
        public SceneObject? Target;
        /// <summary>
        /// Stands for a reference that leaves the copied tree; the copy must keep pointing at the
        /// same object.
        /// </summary>
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public Transform[] Ends = [];
        public int[] Numbers = [];

        /// <summary>
        /// Records two things as they stand at the moment of waking: how many objects the whole
        /// tree holds, counted from its root, and whether Target already lies in this same tree.
        /// With a null Target the left side is null, so the entry reads target=False.
        /// </summary>
        protected internal override void Awake() => Journal.Add($"{Label}.Awake nodes={Nodes(Transform.Root)} target={Target?.Transform.Root == Transform.Root}");

        protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

        /// <summary>
        /// Counts t and everything below it, active or not. A leaf gives 1; a Turret gives 6: its
        /// root, base, points, p0, p1 and flash.
        /// </summary>
        private static int Nodes(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.ChildCount; i++) n += Nodes(t.GetChild(i));
            return n;
        }
    }

    private readonly EngineTestContext _ctx = new();

    public InstantiateCopyTests()
    {
        Anchors.Journal.Clear();
    }

    public void Dispose() => _ctx.Dispose();

    private static SceneObject Node(string name, Transform? parent, Vector3 position, float yaw = 0f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        // Parented before the pose is set, so the position and yaw assigned below are relative to
        // the parent.
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return o;
    }

    /// <summary>Turret (layer 10, at (1,0,2), yaw 90, scale 2) / base, points / p0, p1, flash (inactive).</summary>
    private static SceneObject Turret(Transform? parent = null)
    {
        // Yaw, scale and layer all differ from Node's defaults, so a copy that dropped one of them
        // would not match its original.
        var root = Node("Turret", parent, new Vector3(1, 0, 2), yaw: 90f, layer: 10);
        root.Transform.LocalScale = new Vector3(2f);
        Node("base", root.Transform, Vector3.Zero, layer: 8).Transform.LocalScale = new Vector3(1, 0.5f, 1);
        var points = Node("points", root.Transform, Vector3.Zero);
        Node("p0", points.Transform, new Vector3(0, 1, 0.5f));
        Node("p1", points.Transform, new Vector3(0.5f, 1, 0), yaw: 45f);
        // Switched off last and without components; tests that need a sleeping component add it
        // here themselves.
        Node("flash", root.Transform, Vector3.Zero).SetActive(false);
        return root;
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_tree_and_the_local_pose_and_is_independent()
    {
        var original = Turret();
        var holder = Node("holder", null, new Vector3(10, 0, 0));

        var copy = SceneObject.Instantiate(original, holder.Transform)!;

        // Compared before the copy is changed further down, while the two trees should still
        // agree.
        Assert.Equal(TreeDump.Of(original), TreeDump.Of(copy));
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The holder has no rotation or scale of its own, so the local (1,0,2) just adds to its
        // (10,0,0).
        Assert.Equal(new Vector3(11, 0, 2), copy.Transform.Position);
        Assert.NotSame(original.Transform.Find("points/p0"), copy.Transform.Find("points/p0"));

        // Changing the copy and then looking at the original shows that no objects or transforms
        // are shared between them.
        copy.Transform.Find("points/p1")!.SceneObject.Name = "renamed";
        copy.Transform.Find("base")!.LocalPosition = Vector3.One;
        Assert.NotNull(original.Transform.Find("points/p1"));
        Assert.Equal(Vector3.Zero, original.Transform.Find("base")!.LocalPosition);
    }

    [Fact]
    public void A_copy_without_a_parent_stands_where_the_original_stands_in_the_world()
    {
        // Turned and raised, so that local and world pose differ: the turret's local (1,0,2)
        // becomes (-1,0,-2) under the half turn and (-1,5,-2) in the world. A copy that took over
        // just the local pose would stand elsewhere.
        var carrier = Node("carrier", null, new Vector3(0, 5, 0), yaw: 180f);
        var original = Turret(carrier.Transform);

        var copy = SceneObject.Instantiate(original)!;

        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy, SceneManager.ActiveScene.Roots);
        Assert.Equal(original.Transform.Position, copy.Transform.Position, new Near3());
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing it with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(original.Transform.Rotation, copy.Transform.Rotation)) > 0.99999f);
        // A nested point also depends on the root's yaw and scale, so this fails if either was
        // lost while the root position was right.
        Assert.Equal(original.Transform.Find("points/p1")!.Position, copy.Transform.Find("points/p1")!.Position, new Near3());
    }

    [Fact]
    public void A_copy_placed_under_its_own_original_is_copied_once()
    {
        var original = Turret();

        // The target parent is inside the tree being copied. If the copy were attached first and
        // the children then walked live, it would meet itself among them; the counts below rule
        // that out.
        var copy = SceneObject.Instantiate(original, original.Transform)!;

        Assert.Equal(4, original.Transform.ChildCount); // base, points, flash and the copy
        Assert.Equal(3, copy.Transform.ChildCount);
    }

    [Fact]
    public void Component_fields_are_copied_and_references_into_the_tree_point_at_the_copy()
    {
        var outside = new SceneObject("outside");
        var original = Turret();
        var points = original.Transform.Find("points")!;
        var a = original.AddComponent<Anchors>();
        a.Count = 7;
        a.Label = "root";
        a.Target = points.GetChild(1).SceneObject;
        a.Outside = outside;
        a.Points.AddRange([points.GetChild(0), points.GetChild(1)]);
        // One end inside the tree and one outside, so the array has to be remapped element by
        // element and not as a whole.
        a.Ends = [points.GetChild(0), outside.Transform];
        a.Numbers = [4, 5];
        var off = points.GetChild(0).SceneObject.AddComponent<Anchors>();
        off.Label = "off";
        // The original component has already woken and been enabled by AddComponent; its copy
        // starts out disabled, which is what the journal check below relies on.
        off.Enabled = false;
        original.Transform.Find("flash")!.SceneObject.AddComponent<Anchors>().Label = "flash";
        // AddComponent woke the originals on the active nodes while their labels were still empty.
        // Those entries are dropped so that the journal holds the copy's calls alone.
        Anchors.Journal.Clear();

        var copy = SceneObject.Instantiate(original)!;

        var c = copy.GetComponent<Anchors>()!;
        var copyPoints = copy.Transform.Find("points")!;
        Assert.Equal(7, c.Count);
        // References into the tree are matched by place: the original's p1 becomes the copy's p1,
        // while the outside object stays the same instance.
        Assert.Same(copyPoints.GetChild(1).SceneObject, c.Target);
        Assert.Same(outside, c.Outside);
        // The list itself must be new as well; a shared one would let a change to the copy's
        // points reach the original.
        Assert.NotSame(a.Points, c.Points);
        Assert.Equal([copyPoints.GetChild(0), copyPoints.GetChild(1)], c.Points);
        Assert.Equal([copyPoints.GetChild(0), outside.Transform], c.Ends);
        Assert.NotSame(a.Numbers, c.Numbers);
        Assert.Equal([4, 5], c.Numbers);
        Assert.False(copyPoints.GetChild(0).SceneObject.GetComponent<Anchors>()!.Enabled);
        // woke once the whole copy (6 nodes) stood, with its references already pointing into it; the disabled one
        // woke without enabling, the one on the inactive node not at all
        Assert.Equal(["root.Awake nodes=6 target=True", "root.OnEnable", "off.Awake nodes=6 target=False"], Anchors.Journal);
        // Root, p0 and flash: the original still has its three components, and copying added none
        // to it.
        Assert.Equal(3, original.GetComponentsInChildren<Anchors>(includeInactive: true).Count);
    }

    [Fact]
    public void Engine_components_carry_their_settings_but_not_what_they_are_doing()
    {
        var original = new SceneObject("rig") { Layer = 9 };
        original.Transform.Position = new Vector3(2, 0, 0);
        var camera = original.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.Depth = 4f;
        camera.DepthTextureMode = DepthTextureMode.Depth;
        var light = original.AddComponent<Light>();
        light.Intensity = 0.25f;
        var mesh = MeshPrimitives.Box(Vector3.One);
        var material = new Material("m");
        var renderer = original.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = true;
        var controller = new AnimatorController();
        controller.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var animator = original.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Speed = 0f;
        var clip = AudioClip.Create("hum", new short[44100], 1, 44100);
        var source = original.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.4f;
        source.Loop = true;
        // Played before the copy is made, so that there is a running state which the copy could
        // wrongly take over. The velocity below serves the same purpose for the body.
        source.Play();
        var body = original.AddComponent<FlatBody>();
        body.Kind = BodyKind.Kinematic;
        body.Mass = 3f;
        body.Velocity = new Vector2(5f, 0f);
        original.AddComponent<CircleShape>().Radius = 0.75f;
        var holder = Node("holder", null, new Vector3(-10, 0, 0));

        var copy = SceneObject.Instantiate(original, holder.Transform)!;

        var cc = copy.GetComponent<Camera>()!;
        Assert.Equal((35f, 4f, DepthTextureMode.Depth), (cc.FieldOfView, cc.Depth, cc.DepthTextureMode));
        Assert.Equal(0.25f, copy.GetComponent<Light>()!.Intensity);
        var cr = copy.GetComponent<MeshRenderer>()!;
        // Mesh, material, controller and clip are assets, not parts of the tree, so original and
        // copy refer to the same instances.
        Assert.Same(mesh, cr.Mesh);
        Assert.Same(material, cr.Material);
        Assert.True(cr.CastShadows);
        var ca = copy.GetComponent<Animator>()!;
        Assert.Same(controller, ca.Controller);
        Assert.Equal(0f, ca.Speed);
        var cs = copy.GetComponent<AudioSource>()!;
        Assert.Equal((clip, 0.4f, true), (cs.Clip, cs.Volume, cs.Loop));
        Assert.False(cs.IsPlaying);
        Assert.True(source.IsPlaying);
        var cb = copy.GetComponent<FlatBody>()!;
        Assert.Equal((BodyKind.Kinematic, 3f, Vector2.Zero), (cb.Kind, cb.Mass, cb.Velocity));
        Assert.Equal(0.75f, copy.GetComponent<CircleShape>()!.Radius);
        Assert.Equal(9, copy.Layer);

        // the copy is in the flat world at its own place, not the original's
        Physics2D.SyncTransforms();
        // Room for more hits than expected, so a second body at this place would raise the count
        // instead of being cut off by the buffer.
        var hits = new PhysicsHit2D[4];
        // The holder's -10 plus the local 2 puts the copy at -8. The original's circle around 2
        // has radius 0.75 and cannot reach the probe.
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(-8f, 0f), 0.1f, Physics2D.AllLayers, hits));
        Assert.Same(cb, hits[0].Body);
    }

    public static TheoryData<string> Refusals => new() { "missing", "destroyed", "destroyed parent" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_missing_or_destroyed_original_or_parent_gives_null_and_an_error(string which)
    {
        var original = Turret();
        var parent = new SceneObject("parent");
        if (which == "destroyed") SceneObject.Destroy(original);
        if (which == "destroyed parent") SceneObject.Destroy(parent);
        // Counted after the destroy calls, so the number does not depend on whether a destroyed
        // root leaves the list at once or at the end of the frame.
        int roots = SceneManager.ActiveScene.Roots.Count;

        var copy = SceneObject.Instantiate(which == "missing" ? null : original, parent.Transform);

        Assert.Null(copy);
        // Exactly one matching error is expected: none would hide the refusal, and two would
        // report it twice.
        Assert.Single(_ctx.Logs.Messages(LogSeverity.Error), m => m.StartsWith("cannot copy", StringComparison.Ordinal));
        Assert.Equal(roots, SceneManager.ActiveScene.Roots.Count);
    }

    private sealed class Near3 : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must have equal hashes, and a tolerance allows no useful
        /// hash from the components, so all of them share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
