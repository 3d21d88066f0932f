namespace Engine.Core;

/// <summary>
/// The engine's seeded random generator (xoshiro128**). One shared instance serves the game so that a run
/// with the same seed and the same input plays the same way.
/// Integer draws lie in [min, max); float draws in [min, max].
/// </summary>
public sealed class EngineRandom
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>The shared generator's seed until a host seeds it (and again after an engine reset).</summary>
    public const int DefaultSeed = 12345;

    public static EngineRandom Shared { get; private set; } = new(DefaultSeed);

    static EngineRandom() => EngineRuntime.RegisterReset(static () => SeedShared(DefaultSeed));

    public EngineRandom(int seed) => Reseed(seed);

    /// <summary>Reseeds the shared generator (the command line's --seed).</summary>
    public static void SeedShared(int seed) => Shared = new EngineRandom(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads the seed over the whole state, so small seeds are as good as large ones
        uint x = (uint)seed;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A digest of the generator's state: two generators with equal digests draw the same from here on (as far as a digest can tell).</summary>
    public uint StateDigest => _s0 ^ RotL(_s1, 8) ^ RotL(_s2, 16) ^ RotL(_s3, 24);

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer in [min, max); returns min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
