/*
 * Checks that GetClipLength looks clips up by clip name, whether they came in through a state or
 * were added alone, and gives 0 when it finds none.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Utils;

[Collection("Framework")]
public sealed class AnimatorExTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void GetClipLength_reads_the_clip_of_that_name_or_gives_zero()
    {
        var controller = new AnimatorController();
        controller.AddState("run", new AnimationClip("run_clip", 0.8f, loop: true));
        controller.AddClip(new AnimationClip("dead", 1.25f));
        // No length is passed here; the key at 2 s is what gives the clip its length of 2.
        controller.AddState("idle", new AnimationClip("idle_clip").SetPosition("body", 2f, Vector3.One));
        var animator = new SceneObject("actor").AddComponent<Animator>();
        var bare = new SceneObject("bare").AddComponent<Animator>();

        animator.Controller = controller;

        Assert.Equal(0.8f, animator.GetClipLength("run_clip"));
        Assert.Equal(1.25f, animator.GetClipLength("dead"));
        Assert.Equal(2f, animator.GetClipLength("idle_clip"));
        Assert.Equal(0f, animator.GetClipLength("run")); // a state's name is not a clip's
        Assert.Equal(0f, animator.GetClipLength("missing"));
        // This animator has no controller, which must give 0 and not an exception.
        Assert.Equal(0f, bare.GetClipLength("run_clip"));
    }
}
