using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const float Ceiling = 0.9f;
    private const int Lookahead = 48;
    private const int Frames = 12_000;

    public enum Signal { LoudSquare, Impulses, StepUp, LoudNoise, RisingSine, QuietSine }

    /// <summary>Interleaved stereo test signals; the left and right sides differ so the link between them counts.</summary>
    private static float[] Make(Signal signal)
    {
        var x = new float[2 * Frames];
        uint seed = 12345;
        for (int n = 0; n < Frames; n++)
        {
            seed = seed * 1664525 + 1013904223;
            float noise = (seed >> 8) / (float)(1 << 24) * 2f - 1f;
            float sine = MathF.Sin(2 * MathF.PI * n / 37f);
            (float l, float r) = signal switch
            {
                Signal.LoudSquare => (n / 20 % 2 == 0 ? 8f : -8f, n / 20 % 2 == 0 ? -3f : 3f),
                Signal.Impulses => (n % 500 == 0 ? 5f : 0.1f * sine, n % 777 == 0 ? -6f : 0f),
                Signal.StepUp => (n < Frames / 2 ? 0.2f : 3f, n < Frames / 2 ? 0.2f : -3f),
                Signal.LoudNoise => (4f * noise, 2f * noise),
                Signal.RisingSine => (sine * 4f * n / Frames, -sine * 2f * n / Frames),
                _ => (0.85f * sine, -0.6f * sine),
            };
            x[2 * n] = l;
            x[2 * n + 1] = r;
        }
        return x;
    }

    /// <summary>Runs the limiter a frame at a time, keeping the gain it put on each frame.</summary>
    private static (float[] Out, float[] Gains) Limit(float[] input, float releaseFrames = 2400f)
    {
        var limiter = new PeakLimiter(Ceiling, Lookahead, releaseFrames);
        var output = (float[])input.Clone();
        var gains = new float[Frames];
        for (int n = 0; n < Frames; n++)
        {
            limiter.Process(output.AsSpan(2 * n, 2));
            gains[n] = limiter.Gain;
        }
        return (output, gains);
    }

    [Theory]
    [InlineData(Signal.LoudSquare)]
    [InlineData(Signal.Impulses)]
    [InlineData(Signal.StepUp)]
    [InlineData(Signal.LoudNoise)]
    [InlineData(Signal.RisingSine)]
    public void The_gain_alone_keeps_every_frame_under_the_ceiling_and_glides_without_a_step(Signal signal)
    {
        var input = Make(signal);

        var (output, gains) = Limit(input);

        for (int n = Lookahead; n < Frames; n++)
        {
            int source = 2 * (n - Lookahead);
            float loudest = MathF.Max(MathF.Abs(input[source]), MathF.Abs(input[source + 1]));
            // the gain, not the safety clamp behind it, brings the delayed frame down
            Assert.True(loudest * gains[n] <= Ceiling * 1.00001f, $"frame {n}: {loudest} × {gains[n]}");
            Assert.Equal(input[source] * gains[n], output[2 * n], 5);
            // a glide of at most 1/lookahead a frame: a 5 ms fade at worst, never a click
            Assert.True(MathF.Abs(gains[n] - gains[n - 1]) <= 1f / Lookahead + 1e-5f, $"frame {n}: {gains[n - 1]} → {gains[n]}");
        }
        Assert.Contains(gains, g => g < 0.5f);
    }

    [Fact]
    public void Material_under_the_ceiling_comes_out_exactly_as_it_went_in_a_look_ahead_later()
    {
        var input = Make(Signal.QuietSine);

        var (output, gains) = Limit(input);

        Assert.All(gains, g => Assert.Equal(1f, g));
        Assert.All(output.Take(2 * Lookahead), s => Assert.Equal(0f, s));
        Assert.Equal(input.AsSpan(0, 2 * (Frames - Lookahead)).ToArray(), output.AsSpan(2 * Lookahead).ToArray());
    }

    [Fact]
    public void After_one_peak_the_gain_holds_through_the_look_ahead_then_comes_back_at_the_release_rate()
    {
        var input = new float[2 * Frames];
        input[0] = input[1] = 3f * Ceiling; // needs a third of the gain

        var (_, gains) = Limit(input, releaseFrames: 1000f);

        Assert.Equal(1f / 3f, gains[Lookahead], 4);
        // one time constant of release after the hold: two thirds of the way back
        float afterOne = gains[2 * Lookahead + 1000];
        Assert.InRange(afterOne, 1f / 3f + 2f / 3f * 0.55f, 1f / 3f + 2f / 3f * 0.7f);
        Assert.True(gains[^1] > 0.999f);
    }
}
