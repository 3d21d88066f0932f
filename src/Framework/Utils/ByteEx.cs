using System.Runtime.InteropServices;

namespace QXGame;

public static class ByteEx
{
    public static bool IsNullOrEmpty(this byte[]? bytes) => bytes is null || bytes.Length == 0;

    /// <summary>Writes the value at <paramref name="offset"/> in the machine's byte order; the caller guarantees room.</summary>
    public static void GetBytes(int value, byte[] buffer, int offset) => MemoryMarshal.Write(buffer.AsSpan(offset, sizeof(int)), in value);

    /// <inheritdoc cref="GetBytes(int, byte[], int)"/>
    public static void GetBytes(long value, byte[] buffer, int offset) => MemoryMarshal.Write(buffer.AsSpan(offset, sizeof(long)), in value);
}
