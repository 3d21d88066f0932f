/*
 * Checks when the two kinds of singleton are made and how long they live, with one small subclass
 * of each. The plain one counts its constructions; the component one sits on a scene object and
 * goes with its scene, so the next access makes another. The last test shows the opposite, an
 * object that DontDestory keeps.
 */
using Engine.Scene;
using QXGame;

namespace Framework.Tests.Core;

public sealed class PlainSingleton : ClassicalSingleton<PlainSingleton>
{
    public static int Constructed;
    public PlainSingleton() => Constructed++;
}

public sealed class ComponentSingleton : MonoSingleton<ComponentSingleton>;

[Collection("Framework")]
public sealed class SingletonTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    /// <summary>
    /// The counter is static and outlasts a test. Setting it to 0 leads to a count of 1 only if the
    /// singleton has not been made yet when the test starts.
    /// </summary>
    public SingletonTests() => PlainSingleton.Constructed = 0;

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void A_classical_singleton_is_made_once_on_first_access()
    {
        var a = PlainSingleton.instance;
        var b = PlainSingleton.instance;

        Assert.Same(a, b);
        Assert.Equal(1, PlainSingleton.Constructed);
    }

    [Fact]
    public void A_component_singleton_lives_on_an_object_named_after_its_full_type_and_is_not_kept_across_scene_loads()
    {
        var first = ComponentSingleton.instance;

        Assert.Same(first, ComponentSingleton.instance);
        Assert.Equal("Framework.Tests.Core.ComponentSingleton", first.SceneObject.Name);
        Assert.False(first.SceneObject.IsPersistent);

        SceneManager.LoadSceneAsync(SceneManager.EmptySceneName);
        // The load is asynchronous; a frame has to run before its effect on the old object can be
        // judged.
        _ctx.Step();

        Assert.True(first.IsDestroyed);
        var second = ComponentSingleton.instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroying);
    }

    [Fact]
    public void DontDestory_keeps_its_object_across_scene_loads()
    {
        var kept = new SceneObject("kept");
        kept.AddComponent<DontDestory>();
        var dropped = new SceneObject("dropped");

        SceneManager.LoadSceneAsync(SceneManager.EmptySceneName);
        _ctx.Step();

        Assert.False(kept.IsDestroyed);
        Assert.True(kept.IsPersistent);
        Assert.True(dropped.IsDestroyed);
    }
}
