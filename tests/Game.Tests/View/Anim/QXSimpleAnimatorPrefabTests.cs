/*
 * Plays copies of a baked prefab and compares them with the unbaked model driven by the regular
 * Animator, then checks the shader values on each renderer and the memory allocated by many
 * players. The constructor registers the animator's reader and loads the assets; each test then
 * instantiates the prefab by path and advances it with LogicUpdate. xUnit creates a new instance
 * of the class for each test case, so every case gets its own engine context.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.View.Anim;

/// <summary>The baked walker model of the engine tests, played through its baked prefab.</summary>
[Collection("Game")]
public sealed class QXSimpleAnimatorPrefabTests : IDisposable
{
    private const string Baked = "Assets/baked/walker.baked.prefab";

    /// <summary>
    /// The content root is the engine tests' fixture folder, so the "Assets/baked" paths below
    /// resolve there.
    /// </summary>
    private readonly EngineTestContext _context = new(new HostOptions { ContentRoot = AnimatorFixture.BakedContentRoot() });

    public QXSimpleAnimatorPrefabTests()
    {
        // Registration comes before the prefab is loaded, since the tests expect a
        // QXSimpleAnimator component on its copies.
        QXSimpleAnimatorReader.Register();
        _context.Load<TextAsset>("Assets/baked/walker.anim.json");
        _context.Load<BakedAnimationTexture>("Assets/baked/walker.animtex");
        _context.Load<Mesh>("Assets/baked/walker.baked.mesh.json");
        _context.Load<Mesh>("Assets/baked/walker.baked_additive.mesh.json");
        _context.Load<Prefab>(Baked);
    }

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(15)]
    public void The_socket_of_a_baked_copy_is_where_the_animator_puts_it_in_that_frame(int attackFrame)
    {
        var copy = AssetStore.Instantiate(Baked)!;
        var a = copy.GetComponent<QXSimpleAnimator>()!;
        a.Play("attack");
        // 30 fps: 0.04 s steps exactly one frame each
        AnimatorFixture.Run(a, attackFrame, 0.04f);
        // At speed 0 this extra update moves no frame on, so the index asserted below counts only
        // the attackFrame steps.
        a.speed = 0f;
        a.LogicUpdate(0.04f);

        var source = _context.Load<Prefab>("Assets/baked/walker.prefab").Instantiate();
        // The time is passed as a fraction of the 0.5 s clip. Frame 6 with no blend is 6 / 30 =
        // 0.2 s, or 0.4. At frame 15 the clip has ended, and the minimum keeps any blend from
        // pushing the fraction past 1.
        var animator = source.GetComponent<Animator>()!;
        // between two baked frames the socket blends as the linear track between its keys does
        animator.Play("attack", MathF.Min((attackFrame + a.blendProgress) / 30f, 0.5f) / 0.5f);
        // Advancing by zero applies the pose at the chosen time without moving past it.
        animator.Advance(0f);

        // The attack clip begins at baked frame 31, so the three cases expect 31, 37 and 46.
        Assert.Equal(31 + attackFrame, a.currentFrameIndex);
        var expected = source.Transform.Find("points/p0")!.LocalPosition;
        var got = copy.Transform.Find("points/p0")!.LocalPosition;
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"socket at {got}, the animator puts it at {expected}");
    }

    [Fact]
    public void Every_baked_renderer_of_the_copy_receives_the_frame_values()
    {
        var copy = AssetStore.Instantiate(Baked)!;
        var a = copy.GetComponent<QXSimpleAnimator>()!;
        a.Play("attack");
        a.SetRed(0.5f);
        AnimatorFixture.Run(a, 3, 0.04f);

        Assert.Equal(2, a.data!.clips.Length);
        // The render field refers to the "model" renderer only; the loop below shows that the
        // additive one receives the same values.
        Assert.Same(copy.Transform.Find("model")!.SceneObject.GetComponent<MeshRenderer>(), a.render);
        foreach (var name in new[] { "model", "model_additive" })
        {
            var block = new MaterialPropertyBlock();
            copy.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.GetPropertyBlock(block);
            // Three one-frame steps from 31 give 34, and the blend partner is the frame after it.
            Assert.Equal(34, block.GetInt(AnimatorFixture.Frame));
            Assert.Equal(35, block.GetInt(AnimatorFixture.BlendFrame));
            Assert.True(block.GetFloat(AnimatorFixture.Red) > 0.5f, name);
        }
    }

    [Fact]
    public void Three_hundred_warm_players_update_without_allocating()
    {
        var players = new QXSimpleAnimator[300];
        for (int i = 0; i < players.Length; i++) players[i] = AssetStore.Instantiate(Baked)!.GetComponent<QXSimpleAnimator>()!;
        int frame = 0;

        long bytes = AllocationMeter.BytesOver(600, () =>
        {
            frame++;
            for (int i = 0; i < players.Length; i++)
            {
                var p = players[i];
                // Adding i staggers the work, so 6 or 7 of the 300 players start a fade in any one
                // update. Each player alternates clips: player 0 fades to idle at frame 45 and to
                // attack at frame 90.
                if ((frame + i) % 45 == 0) p.CrossFadeV2((frame / 45 + i) % 2 == 0 ? "attack" : "idle", 0.1f);
                if ((frame + i) % 70 == 0) p.SetRed(0.5f);
                p.LogicUpdate(1f / 60f);
            }
        });

        // The limit is exactly zero, so a single allocation in fading, tinting or updating fails
        // the test.
        Assert.Equal(0, bytes);
    }
}
