using System.Buffers.Binary;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>How a texture stores its texels on the GPU.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes per texel.</summary>
    Rgba32,

    /// <summary>Four 32-bit floats per texel (GL RGBA32F), for data read by shaders with texelFetch.</summary>
    RgbaFloat,
}

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// A texture as plain data: size, format and texels (or the PNG bytes they decode from). It can be made on any
/// thread and used headless; the window host uploads it on the main thread the first time it is drawn, and again
/// after the texels change. Row 0 is the image's top row: a mesh's v = 0 samples it, and texelFetch's y = 0 reads it.
/// </summary>
public sealed class Texture2D
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private byte[]? _pixels;
    private float[]? _floats;

    private Texture2D(string name, int width, int height, TextureFormat format)
    {
        Name = name;
        Width = width;
        Height = height;
        Format = format;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>The encoded image when the texture came from a PNG; decoded at upload.</summary>
    internal byte[]? PngData { get; private set; }

    internal byte[]? Pixels => _pixels;

    internal float[]? Floats => _floats;

    /// <summary>Bumped whenever the texels change, so the uploaded copy is refreshed.</summary>
    internal int Version { get; private set; }

    /// <summary>The window host's uploaded copy, or null.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>
    /// A texture from PNG bytes. Only the header is read here (so it is cheap and thread-safe); the image is decoded
    /// when it is uploaded. Null, with an error logged, when the bytes are not a PNG image.
    /// </summary>
    public static Texture2D? FromPng(byte[] png, string name = "")
    {
        if (!TryReadPngSize(png, out int w, out int h))
        {
            Log.Error($"texture '{name}' is not a PNG image");
            return null;
        }
        return new Texture2D(name, w, h, TextureFormat.Rgba32) { PngData = png };
    }

    /// <summary>A texture from RGBA bytes, top row first (width × height × 4 bytes).</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        CheckSize(width, height, rgba.Length, 4, nameof(rgba));
        return new Texture2D(name, width, height, TextureFormat.Rgba32) { _pixels = rgba };
    }

    /// <summary>A float texture (RGBA32F) from width × height × 4 floats, row 0 first; filtered by point sampling.</summary>
    public static Texture2D FromFloats(int width, int height, float[] rgba, string name = "")
    {
        CheckSize(width, height, rgba.Length, 4, nameof(rgba));
        return new Texture2D(name, width, height, TextureFormat.RgbaFloat) { _floats = rgba, Filter = FilterMode.Point };
    }

    /// <summary>Replaces the texels of an RGBA32 texture; the GPU copy is refreshed before the next draw.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (Format != TextureFormat.Rgba32) throw new InvalidOperationException($"texture '{Name}' holds floats");
        CheckSize(Width, Height, rgba.Length, 4, nameof(rgba));
        _pixels = rgba;
        PngData = null;
        Version++;
    }

    /// <summary>Replaces the texels of a float texture; the GPU copy is refreshed before the next draw.</summary>
    public void SetFloats(float[] rgba)
    {
        if (Format != TextureFormat.RgbaFloat) throw new InvalidOperationException($"texture '{Name}' holds bytes");
        CheckSize(Width, Height, rgba.Length, 4, nameof(rgba));
        _floats = rgba;
        Version++;
    }

    /// <summary>Frees the GPU copy (on the main thread, before the next frame draws); drawing it again uploads it again.</summary>
    public void Release()
    {
        if (GpuHandle is not null) GpuReleaseQueue.Enqueue(this);
    }

    internal static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        // signature, then the IHDR chunk: length, type, width, height (big-endian)
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature)) return false;
        if (png[12] != (byte)'I' || png[13] != (byte)'H' || png[14] != (byte)'D' || png[15] != (byte)'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (w == 0 || h == 0 || w > 16384 || h > 16384) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    private static void CheckSize(int width, int height, int length, int channels, string what)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        if (length != width * height * channels)
            throw new ArgumentException($"{what} holds {length} values; a {width}x{height} texture needs {width * height * channels}", what);
    }
}
