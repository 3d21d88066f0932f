/*
 * Folds values into one running 64-bit hash, with each overload ending in Add(ulong), which mixes
 * eight bytes, lowest first. Each step works on the previous result, so two digests match only if
 * the same values are added in the same order.
 */
using System.Numerics;

namespace Game.Testing;

/// <summary>FNV-1a over the exact bits of what is added, so the smallest drift in a float changes the digest.</summary>
public struct StateDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    /// <summary>
    /// A default struct holds zero, so this flag makes the first Add load Offset.
    /// </summary>
    private bool _started;

    public readonly ulong Value => _started ? _value : Offset;

    public void Add(ulong bits)
    {
        if (!_started)
        {
            _value = Offset;
            _started = true;
        }
        for (int i = 0; i < 8; i++)
        {
            _value ^= (bits >> (i * 8)) & 0xFF;
            _value *= Prime;
        }
    }

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(uint v) => Add((ulong)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(string s)
    {
        foreach (char c in s) Add((ulong)c);
    }
}
