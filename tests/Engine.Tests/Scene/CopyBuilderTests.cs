/*
 * Checks the order CopyBuilder imposes on building a copy: nodes are made under an inactive root,
 * components are added, and Activate then wakes the whole tree at once. It also checks that
 * objects outside such a copy are refused.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Engine")]
public sealed class CopyBuilderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Waker : Component
    {
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    private static SceneObject Node(string name, Transform? parent, bool isRoot, bool active = true) =>
        CopyBuilder.NewNode(name, parent, isRoot, active, 0, Vector3.Zero, Quaternion.Identity, Vector3.One);

    [Fact]
    public void Nothing_wakes_until_the_root_is_activated_and_then_only_active_nodes()
    {
        var root = Node("root", null, isRoot: true);
        var on = Node("on", root.Transform, isRoot: false).AddComponent<Waker>();
        var off = Node("off", root.Transform, isRoot: false);
        CopyBuilder.SetActiveSelf(off, false);
        var hidden = off.AddComponent<Waker>();
        // The node "on" is active itself but sits under an inactive root, so its Awake must wait.
        Assert.Equal((0, 0), (on.Awakes, hidden.Awakes));
        Assert.False(root.ActiveSelf);

        CopyBuilder.Activate(root, activeSelf: true);

        // The second count stays 0 because "off" was switched off before activation.
        Assert.Equal((1, 0), (on.Awakes, hidden.Awakes));
    }

    [Fact]
    public void A_live_object_is_not_treated_as_part_of_a_copy()
    {
        var live = new SceneObject("live");
        var child = new SceneObject("child");
        child.Transform.SetParent(live.Transform, worldPositionStays: false);

        // A non-root node needs a parent, and that parent must belong to a copy still being built.
        Assert.Throws<InvalidOperationException>(() => Node("stray", live.Transform, isRoot: false));
        Assert.Throws<InvalidOperationException>(() => Node("orphan", null, isRoot: false));
        Assert.Throws<InvalidOperationException>(() => CopyBuilder.SetActiveSelf(child, false));
        // The refused call must leave the live child as it was.
        Assert.True(child.ActiveInHierarchy);
    }
}
