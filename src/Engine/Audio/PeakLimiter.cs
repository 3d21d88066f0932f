namespace Engine.Audio;

/// <summary>
/// Keeps the mix under a ceiling: a look-ahead peak limiter on interleaved stereo, one gain for both sides (so the
/// picture does not lean when one side peaks). The output lags the input by the look-ahead; in that time the gain
/// glides down to what the coming peak needs, so no sample ever passes the ceiling and the gain never jumps.
/// <para>
/// How: each frame asks for the gain that would bring it to the ceiling (1 when it is under). The lowest ask over
/// the look-ahead window is held, rises back at the release rate, and is averaged over the look-ahead before it is
/// applied to the delayed frame. Every ask that counts for a frame lies within the window the average covers, so the
/// gain on a frame is never above what that frame asked for. Material that stays under the ceiling comes out exactly
/// as it went in, only later: the limiter does nothing at normal levels, so there is nothing there to pump.
/// </para>
/// <para>Every buffer is made with the limiter; processing allocates nothing.</para>
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly int _lookahead;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _averaged;
    // the lowest ask over the window, as a queue of asks that rise from front to back
    private readonly float[] _asks;
    private readonly long[] _askedAt;
    private int _askFront;
    private int _askCount;
    private int _at;
    private double _sum;
    private float _held = 1f;
    private long _frame;

    /// <param name="ceiling">The largest sample the output may hold, above 0 and at most 1.</param>
    /// <param name="lookaheadFrames">How far ahead it looks: the delay, and the time the gain takes to come down.</param>
    /// <param name="releaseFrames">The time constant, in frames, with which the gain comes back up after a peak.</param>
    public PeakLimiter(float ceiling, int lookaheadFrames, float releaseFrames)
    {
        if (!(ceiling is > 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "above 0 and at most 1");
        ArgumentOutOfRangeException.ThrowIfLessThan(lookaheadFrames, 1);
        if (!(releaseFrames >= 1f)) throw new ArgumentOutOfRangeException(nameof(releaseFrames), releaseFrames, "at least one frame");
        _ceiling = ceiling;
        _lookahead = lookaheadFrames;
        _release = 1f - MathF.Exp(-1f / releaseFrames);
        _delay = new float[2 * lookaheadFrames];
        _averaged = new float[lookaheadFrames];
        Array.Fill(_averaged, 1f);
        _sum = lookaheadFrames;
        _asks = new float[lookaheadFrames + 1];
        _askedAt = new long[lookaheadFrames + 1];
    }

    /// <summary>The frames by which the output lags the input.</summary>
    public int Latency => _lookahead;

    /// <summary>The gain on the last frame put out: 1 while the limiter rests.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits the frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            Ask(peak > _ceiling ? _ceiling / peak : 1f);
            float lowest = _asks[_askFront];
            _held = lowest < _held ? lowest : _held + (lowest - _held) * _release;

            _sum += _held - _averaged[_at];
            _averaged[_at] = _held;
            float gain = MathF.Min(1f, (float)(_sum / _lookahead));
            Gain = gain;

            stereo[i] = Clamp(_delay[2 * _at] * gain);
            stereo[i + 1] = Clamp(_delay[2 * _at + 1] * gain);
            _delay[2 * _at] = left;
            _delay[2 * _at + 1] = right;
            if (++_at == _lookahead)
            {
                _at = 0;
                // the running sum is summed afresh once per window, so rounding never builds up
                _sum = 0;
                foreach (float g in _averaged) _sum += g;
            }
            _frame++;
        }
    }

    /// <summary>Adds this frame's ask to the window and drops the one that left it.</summary>
    private void Ask(float gain)
    {
        int capacity = _asks.Length;
        while (_askCount > 0 && _asks[(_askFront + _askCount - 1) % capacity] >= gain) _askCount--;
        int back = (_askFront + _askCount) % capacity;
        _asks[back] = gain;
        _askedAt[back] = _frame;
        _askCount++;
        if (_askedAt[_askFront] < _frame - _lookahead)
        {
            _askFront = (_askFront + 1) % capacity;
            _askCount--;
        }
    }

    // rounding in the gain's average can leave a sample a hair above the ceiling; never more than that
    private float Clamp(float s) => Math.Clamp(s, -_ceiling, _ceiling);
}
