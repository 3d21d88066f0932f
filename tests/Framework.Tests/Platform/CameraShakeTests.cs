/*
 * Steps a CameraShake by hand at 1/60 s a frame and checks its offsets: how long it lasts, that it
 * stays on the ground plane and dies down, and that it leaves the shared random sequence alone.
 * One test starts the shake through QXPlatform's vibration, the others call Shake directly, and
 * Run collects the offsets until the shake ends.
 */
using System.Numerics;
using Engine.Core;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class CameraShakeTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>The offsets of the frames until the shake has ended (at most 100 frames of 1/60 s).</summary>
    private static List<Vector3> Run(CameraShake shake)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < 100 && shake.isShaking; i++)
        {
            shake.LogicUpdate(1f / 60f);
            offsets.Add(shake.offset);
        }
        return offsets;
    }

    /// <summary>
    /// At 1/60 s a frame, 9 frames make 0.15 s and 21 frames make 0.35 s.
    /// </summary>
    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 21)]
    public void A_vibration_shakes_the_camera_on_the_ground_plane_briefly_and_fading(bool isLong, int frames)
    {
        var shake = new CameraShake();
        QXPlatform.instance.RegisterCameraShaker(shake);

        QXPlatform.instance.Vibrate(isLong);
        var offsets = Run(shake);

        Assert.Equal(frames, offsets.Count);
        Assert.All(offsets, o => Assert.Equal(0f, o.Y));
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= shake.amplitude && MathF.Abs(o.Z) <= shake.amplitude));
        // Compares the longest offset of the first three frames with that of the last three.
        Assert.True(offsets.Take(3).Max(o => o.Length()) > offsets.TakeLast(3).Max(o => o.Length()));
        Assert.Equal(Vector3.Zero, offsets[^1]);
        shake.LogicUpdate(1f / 60f);
        Assert.Equal(Vector3.Zero, shake.offset);
    }

    [Fact]
    public void A_short_shake_does_not_cut_a_long_one_short()
    {
        var shake = new CameraShake();
        shake.Shake(true);
        shake.LogicUpdate(0.05f);

        shake.Shake(false);

        Assert.Equal(18, Run(shake).Count); // the 0.30 s left of the long shake, not 0.15 s
    }

    [Fact]
    public void Shaking_leaves_the_games_random_sequence_alone()
    {
        // A separate generator with the same seed foretells the first shared draw, so even one
        // draw by the shake from the shared sequence would change the value compared below.
        var expected = new EngineRandom(12345).NextUInt();
        EngineRandom.SeedShared(12345);
        var shake = new CameraShake();

        shake.Shake(true);
        Run(shake);

        Assert.Equal(expected, EngineRandom.Shared.NextUInt());
    }
}
