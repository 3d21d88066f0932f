using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.View;

[Collection("Game")]
public sealed class ViewCameraTests : IDisposable
{
    private readonly HeroFixture _hero = new();
    private readonly SceneObject _cameraRig = new("camera_rig");
    private readonly Camera _camera;

    public ViewCameraTests()
    {
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(_cameraRig.Transform, false);
        arm.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        var eye = new SceneObject("eye");
        eye.Transform.SetParent(arm.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -12f);
        _camera = eye.AddComponent<Camera>();
        _camera.DepthTextureMode = DepthTextureMode.Depth;
    }

    public void Dispose() => _hero.Dispose();

    [Fact]
    public void The_camera_is_found_below_the_rig_and_renders_no_depth_texture()
    {
        var view = new ViewCamera(_cameraRig);

        Assert.Same(_camera, view.rawCamera);
        Assert.Equal(DepthTextureMode.None, _camera.DepthTextureMode);
    }

    [Fact]
    public void While_following_the_rig_sits_exactly_on_the_hero_after_each_frame_without_turning()
    {
        var view = new ViewCamera(_cameraRig);
        var eyeOffset = _camera.Transform.Position - _cameraRig.Transform.Position;
        view.StartFollow(_hero.Player);
        view.StartFollow(_hero.Player);
        _hero.Stick(new Vector3(1f, 0f, 1f));

        for (int i = 0; i < 10; i++)
        {
            _hero.Frame();
            Assert.Equal(_hero.Player.rootObj!.Transform.Position, _cameraRig.Transform.Position);
        }

        Assert.True(_hero.Player.rootObj!.Transform.Position.X > 1f);
        Assert.Equal(Quaternion.Identity, _cameraRig.Transform.Rotation);
        Assert.True(Vector3.Distance(eyeOffset, _camera.Transform.Position - _cameraRig.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void After_StopFollow_the_rig_stays_where_it_was()
    {
        var view = new ViewCamera(_cameraRig);
        view.StartFollow(_hero.Player);
        _hero.Stick(Vector3.UnitX);
        _hero.Frame(4);
        var kept = _cameraRig.Transform.Position;

        view.StopFollow();
        _hero.Frame(4);

        Assert.Equal(kept, _cameraRig.Transform.Position);
        Assert.NotEqual(kept, _hero.Player.rootObj!.Transform.Position);
    }

    [Fact]
    public void While_following_a_pillar_between_the_camera_and_the_hero_fades()
    {
        var props = new SceneObject(SceneryFade.PROPS_ROOT);
        var pillar = new SceneObject("pillar");
        pillar.Transform.SetParent(props.Transform, false);
        var stone = new Material("stone");
        var body = pillar.AddComponent<MeshRenderer>();
        body.Mesh = MeshPrimitives.Box(new Vector3(1f, 3f, 1f));
        body.Material = stone;
        var hero = _hero.Player.rootObj!.Transform.Position;
        // on the line from the eye, which hangs above and behind the rig, to the hero's chest
        pillar.Transform.Position = hero + new Vector3(0f, 1.5f, -1.5f);
        var view = new ViewCamera(_cameraRig);
        view.StartFollow(_hero.Player);

        _hero.Frame(30);

        Assert.Equal(1, view.sceneryFade.Count);
        Assert.Equal(SceneryFade.FADED_ALPHA, view.sceneryFade.AlphaOf(0), 3);
        Assert.NotSame(stone, body.Material);
    }

    [Fact]
    public void A_rig_without_a_camera_is_reported_and_still_follows()
    {
        var bare = new SceneObject("bare");
        var view = new ViewCamera(bare);
        view.StartFollow(_hero.Player);
        _hero.Stick(Vector3.UnitZ);

        _hero.Frame(3);

        Assert.Null(view.rawCamera);
        Assert.Contains(_hero.Context.Messages(Engine.Logging.LogSeverity.Error), m => m.Contains("bare", StringComparison.Ordinal));
        Assert.Equal(_hero.Player.rootObj!.Transform.Position, bare.Transform.Position);
    }
}
