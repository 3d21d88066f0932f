/*
 * Checks how ViewCamera moves a camera rig after the hero: exactly onto it when no floor is given,
 * held back near the walls when one is, with the camera farther off as the view distance grows.
 * The constructor's rig, pitched 50 degrees, serves the tests of plain following, and LevelRig
 * those that measure the floor's edges. The hero moves by stick or by StandAt, and a fixture frame
 * then lets the view catch up. ViewDistance.current is static, so tests that depend on it set it
 * or read it first.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Tests.Support;
using Main;

namespace Game.Tests.View;

[Collection("Game")]
public sealed class ViewCameraTests : IDisposable
{
    // the level's floor, out to the walls' outer faces
    private static readonly GroundRect Arena = new(-31f, -31f, 31f, 31f);

    private readonly FightFixture _hero = new();
    private readonly SceneObject _cameraRig = new("camera_rig");
    private readonly Camera _camera;

    public ViewCameraTests()
    {
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(_cameraRig.Transform, false);
        arm.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        var eye = new SceneObject("eye");
        eye.Transform.SetParent(arm.Transform, false);
        // Through the arm's pitch, 12 units back come to about 9.2 above and 7.7 behind the rig's
        // root, which stays at the centre of the view.
        eye.Transform.LocalPosition = new Vector3(0f, 0f, -12f);
        _camera = eye.AddComponent<Camera>();
        // Switched on so that a test can see ViewCamera switch it off.
        _camera.DepthTextureMode = DepthTextureMode.Depth;
    }

    public void Dispose() => _hero.Dispose();

    private Vector3 HeroPos => _hero.Player.rootObj!.Transform.Position;

    /// <summary>The level's rig: the camera 12 above and 8.4 behind the root, pitched 55 degrees, field of view 42.</summary>
    private static (SceneObject Rig, Camera Camera) LevelRig()
    {
        var rig = new SceneObject("level_rig");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(rig.Transform, false);
        var eye = new SceneObject("camera");
        eye.Transform.SetParent(arm.Transform, false);
        // The angle whose tangent is 12 / 8.4 is 55 degrees, so with the pitch below the centre of
        // the view falls on the rig's root.
        eye.Transform.LocalPosition = new Vector3(0f, 12f, -8.4f);
        eye.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        return (rig, camera);
    }

    /// <summary>The hero stands at <paramref name="at"/> and the camera follows it for one frame, nothing else moving.</summary>
    private void StandAt(Vector3 at)
    {
        _hero.Fighting = false;
        _hero.Player.rootObj!.Transform.Position = at;
        _hero.Frame();
    }

    /// <summary>
    /// Viewport y is 0 at the near edge and 1 at the far one. The result's Y holds the world's Z,
    /// and a ray that misses the plane at height 0 fails the test.
    /// </summary>
    private static Vector2 GroundUnder(Camera camera, float x, float y)
    {
        Assert.True(camera.ViewportPointToRay(new Vector2(x, y)).IntersectGround(0f, out var point));
        return new Vector2(point.X, point.Z);
    }

    [Fact]
    public void The_camera_is_found_below_the_rig_and_renders_no_depth_texture()
    {
        var view = new ViewCamera(_cameraRig);

        Assert.Same(_camera, view.rawCamera);
        Assert.Equal(DepthTextureMode.None, _camera.DepthTextureMode);
    }

    [Fact]
    public void While_following_without_a_floor_the_rig_sits_exactly_on_the_hero_after_each_frame_without_turning()
    {
        var view = new ViewCamera(_cameraRig);
        var eyeOffset = _camera.Transform.Position - _cameraRig.Transform.Position;
        view.StartFollow(_hero.Player);
        // A second call must change nothing: the rig still lands exactly on the hero.
        view.StartFollow(_hero.Player);
        _hero.Stick(new Vector3(1f, 0f, 1f));

        for (int i = 0; i < 10; i++)
        {
            _hero.Frame();
            Assert.Equal(HeroPos, _cameraRig.Transform.Position);
        }

        // Proves the hero walked, so the equal positions above do not come from two things
        // standing still.
        Assert.True(HeroPos.X > 1f);
        Assert.Equal(Quaternion.Identity, _cameraRig.Transform.Rotation);
        // This test sets no view distance, so the expected offset is scaled by whichever one is
        // current.
        var scaled = eyeOffset * ViewDistance.Scale(ViewDistance.current);
        Assert.True(Vector3.Distance(scaled, _camera.Transform.Position - _cameraRig.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(ViewDistance.NEAR, 1f)]
    [InlineData(ViewDistance.MIDDLE, 1.25f)]
    [InlineData(ViewDistance.FAR, 1.5f)]
    public void Each_view_distance_hangs_the_camera_further_along_its_line_still_looking_at_the_hero(int step, float scale)
    {
        var view = new ViewCamera(_cameraRig);
        var authored = _camera.Transform.Position - _cameraRig.Transform.Position;
        view.StartFollow(_hero.Player);
        ViewDistance.SetCurrent(ViewDistance.NEAR);
        StandAt(new Vector3(2f, 0f, 3f));
        // The near view, at scale 1, is the yardstick. Moving the eye back along its line enlarges
        // the ground seen in proportion, so at scale 1.25 the far edge must be 1.25 times as wide.
        var nearLeft = GroundUnder(_camera, 0f, 1f);
        var nearRight = GroundUnder(_camera, 1f, 1f);

        ViewDistance.SetCurrent(step);
        _hero.Frame();

        var offset = _camera.Transform.Position - _cameraRig.Transform.Position;
        Assert.True(Vector3.Distance(authored * scale, offset) < 1e-4f);
        var centre = _camera.WorldToViewportPoint(HeroPos);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // the ground seen grows with the distance: its far edge is as many times wider
        float width = Vector2.Distance(GroundUnder(_camera, 0f, 1f), GroundUnder(_camera, 1f, 1f));
        Assert.Equal(scale, width / Vector2.Distance(nearLeft, nearRight), 3);
    }

    public static TheoryData<int, float, float> Walls()
    {
        var data = new TheoryData<int, float, float>();
        // the middle, a step short of each wall, against each wall and in each corner
        (float X, float Z)[] places =
        [
            (0f, 0f), (15f, 0f), (-15f, 0f), (0f, 16f), (0f, -20f),
            (29.5f, 0f), (-29.5f, 0f), (0f, 29.5f), (0f, -29.5f),
            (29.5f, 29.5f), (-29.5f, 29.5f), (29.5f, -29.5f), (-29.5f, -29.5f),
        ];
        // Every distance step is paired with all thirteen places, so a wall case that holds for
        // the near view is also tried with the wider ones.
        for (int step = 0; step < ViewDistance.COUNT; step++)
            foreach (var (x, z) in places) data.Add(step, x, z);
        return data;
    }

    /// <summary>
    /// Along each axis the ground seen stays on the floor, and leaves it only as far as keeping the hero in the middle
    /// part of the screen needs; in the middle of the arena the rig is on the hero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walls))]
    public void The_view_stops_at_the_arenas_walls_and_keeps_the_hero_in_the_middle_part_of_the_screen(int step, float x, float z)
    {
        var (rig, camera) = LevelRig();
        var view = new ViewCamera(rig, Arena);
        view.StartFollow(_hero.Player);
        ViewDistance.SetCurrent(step);

        StandAt(new Vector3(x, 0f, z));

        const float eps = 1e-3f;
        var hero = camera.WorldToViewportPoint(HeroPos);
        Assert.InRange(hero.X, ViewFootprint.KEEP_SIDE - eps, 1f - ViewFootprint.KEEP_SIDE + eps);
        Assert.InRange(hero.Y, ViewFootprint.KEEP_BOTTOM - eps, 1f - ViewFootprint.KEEP_TOP + eps);
        Vector2[] corners = [GroundUnder(camera, 0f, 0f), GroundUnder(camera, 1f, 0f), GroundUnder(camera, 0f, 1f), GroundUnder(camera, 1f, 1f)];
        // A hero resting on the border of its permitted band means the floor rule gave way to keep
        // it in view, so the corners may leave the arena along that axis; otherwise they must stay
        // inside.
        bool heroAtSide = MathF.Abs(hero.X - ViewFootprint.KEEP_SIDE) < eps || MathF.Abs(hero.X - (1f - ViewFootprint.KEEP_SIDE)) < eps;
        bool heroAtTopOrBottom = MathF.Abs(hero.Y - ViewFootprint.KEEP_BOTTOM) < eps || MathF.Abs(hero.Y - (1f - ViewFootprint.KEEP_TOP)) < eps;
        if (!heroAtSide) Assert.All(corners, c => Assert.InRange(c.X, Arena.MinX - eps, Arena.MaxX + eps));
        if (!heroAtTopOrBottom) Assert.All(corners, c => Assert.InRange(c.Y, Arena.MinZ - eps, Arena.MaxZ + eps));
        if (x == 0f && z == 0f) Assert.Equal(HeroPos, rig.Transform.Position);
        // the view only stops where a wall is near
        if (MathF.Abs(x) < 5f) Assert.Equal(x, rig.Transform.Position.X, 4);
        Assert.Equal(0f, rig.Transform.Position.Y);
    }

    [Fact]
    public void Walking_to_a_wall_the_view_stops_once_the_floor_reaches_the_edge_of_the_screen_then_goes_on_only_to_keep_the_hero_in_view()
    {
        var (rig, camera) = LevelRig();
        var view = new ViewCamera(rig, Arena);
        view.StartFollow(_hero.Player);
        ViewDistance.SetCurrent(ViewDistance.MIDDLE);
        var rigX = new List<float>();
        var edgeX = new List<float>();
        // The hero goes in half-unit steps, so index i in both lists stands for x = i / 2.
        for (float x = 0f; x <= 29.5f; x += 0.5f)
        {
            StandAt(new Vector3(x, 0f, 0f));
            rigX.Add(rig.Transform.Position.X);
            // The far right corner is watched because the pitched view is widest at its far edge,
            // which therefore meets the wall first.
            edgeX.Add(GroundUnder(camera, 1f, 1f).X);
        }

        // it follows, stands still with the floor's edge at the screen's, then moves again with the hero near the side
        Assert.Equal(0f, rigX[0]);
        // If the view never reached the wall this would be -1, and the lookup on the next line
        // would fail the test.
        int stop = edgeX.FindIndex(e => e >= Arena.MaxX - 1e-3f);
        Assert.Equal(Arena.MaxX, edgeX[stop], 3);
        int resume = rigX.FindLastIndex(r => MathF.Abs(r - rigX[stop]) < 1e-3f);
        // Eight steps are 4 units of the hero's walk during which the rig holds still.
        Assert.True(resume - stop >= 8, $"the view stood still from {stop} to {resume}");
        Assert.True(rigX[^1] > rigX[stop] + 1f);
        // For each half-unit step of the hero the rig neither backs up nor moves farther than the
        // hero did, so there is no jump where it stops or resumes.
        for (int i = 1; i < rigX.Count; i++) Assert.InRange(rigX[i] - rigX[i - 1], -1e-3f, 0.5f + 1e-3f);
    }

    [Fact]
    public void A_floor_narrower_than_the_view_is_centred()
    {
        var (rig, camera) = LevelRig();
        var narrow = new GroundRect(-6f, -31f, 6f, 31f);
        var view = new ViewCamera(rig, narrow);
        view.StartFollow(_hero.Player);
        ViewDistance.SetCurrent(ViewDistance.NEAR);

        // The hero is 3 off the middle, yet the rig must stay at x 0: a floor 12 wide cannot fill
        // the view, so centring wins over following. Along z the floor is 62 long and the rig
        // follows the hero, which is at 0.
        StandAt(new Vector3(3f, 0f, 0f));

        Assert.Equal(0f, rig.Transform.Position.X, 4);
        Assert.Equal(-GroundUnder(camera, 0f, 1f).X, GroundUnder(camera, 1f, 1f).X, 3);
        Assert.Equal(0f, rig.Transform.Position.Z, 4);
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
        // The hero has walked on since, so the rig's unchanged place is the effect of StopFollow.
        Assert.NotEqual(kept, HeroPos);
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
        // Made after the pillar is in place, because the scenery to fade is gathered from what the
        // scene already holds.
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
        // A floor is given but there is no camera whose view could be kept on it, so the rig must
        // still end exactly on the hero, and the error must name the rig.
        var view = new ViewCamera(bare, Arena);
        view.StartFollow(_hero.Player);
        _hero.Stick(Vector3.UnitZ);

        _hero.Frame(3);

        Assert.Null(view.rawCamera);
        Assert.Contains(_hero.Context.Messages(Engine.Logging.LogSeverity.Error), m => m.Contains("bare", StringComparison.Ordinal));
        Assert.Equal(HeroPos, bare.Transform.Position);
    }
}
