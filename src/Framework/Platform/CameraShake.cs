using System.Numerics;
using Engine.Core;

namespace QXGame;

/// <summary>
/// A brief shake that fades out, for the camera that stands in for the vibration motor on desktops. The follow camera
/// registers one with <see cref="BasePlatform.RegisterCameraShaker"/>, calls <see cref="LogicUpdate"/> once a frame
/// and adds <see cref="offset"/> to its position. The offset stays on the ground plane (y is 0), so a top-down view
/// trembles without zooming. It draws from its own generator: whether a camera shakes never changes the game's
/// random sequence.
/// </summary>
public sealed class CameraShake : ICameraShaker
{
    public const float SHORT_SECONDS = 0.15f;
    public const float LONG_SECONDS = 0.35f;

    private readonly EngineRandom _random;
    private float _duration;
    private float _remaining;

    public CameraShake(int seed = 7) => _random = new EngineRandom(seed);

    /// <summary>Largest offset at the start of a shake, in world units.</summary>
    public float amplitude = 0.15f;

    public Vector3 offset { get; private set; }

    public bool isShaking => _remaining > 0f;

    /// <summary>Starts a shake; one already running that would last longer goes on as it is.</summary>
    public void Shake(bool isLong)
    {
        float seconds = isLong ? LONG_SECONDS : SHORT_SECONDS;
        if (seconds < _remaining) return;
        _duration = seconds;
        _remaining = seconds;
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> seconds and picks this frame's offset.</summary>
    public void LogicUpdate(float dt)
    {
        if (_remaining <= 0f)
        {
            offset = Vector3.Zero;
            return;
        }
        _remaining -= dt;
        // frame steps are floats: a sliver left by rounding is no extra frame of shaking
        if (_remaining < 1e-4f) _remaining = 0f;
        float strength = amplitude * (_remaining / _duration);
        offset = new Vector3(_random.Range(-1f, 1f) * strength, 0f, _random.Range(-1f, 1f) * strength);
    }
}
