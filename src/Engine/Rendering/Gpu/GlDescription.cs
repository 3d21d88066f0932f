using System.Runtime.InteropServices;

namespace Engine.Rendering.Gpu;

/// <summary>What the GL driver says it is (glGetString): renderer, version and vendor, for a crash report.</summary>
internal static unsafe class GlDescription
{
    private const uint Vendor = 0x1F00, Renderer = 0x1F01, Version = 0x1F02;

    /// <summary>"renderer; OpenGL version; vendor", or null without a current GL context. Main thread, window open.</summary>
    public static string? Read()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlLibrary.Export("glGetString");
        if (getString == null) return null;
        string? renderer = Text(getString(Renderer));
        if (renderer is null) return null;
        return renderer + "; OpenGL " + (Text(getString(Version)) ?? "?") + "; " + (Text(getString(Vendor)) ?? "?");
    }

    private static string? Text(byte* s) => s == null ? null : Marshal.PtrToStringUTF8((nint)s);
}
