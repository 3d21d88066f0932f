using System.Runtime.InteropServices;

namespace Engine.Rendering.Gpu;

/// <summary>
/// The system's OpenGL library, for the few GL calls raylib does not offer. Only functions of GL 1.1, which every GL
/// library exports by name, are looked up here (later ones need the context's own loader). Where the library or a
/// function cannot be found its export is 0 and the callers do without.
/// </summary>
internal static class GlLibrary
{
    private static readonly nint Handle = Load();

    /// <summary>The address of the GL function <paramref name="name"/>, or 0.</summary>
    public static nint Export(string name) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var f) ? f : 0;

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }
}
