using System.Runtime.InteropServices;

namespace Engine.Rendering.Gpu;

/// <summary>
/// Entry points of the system's GL library that raylib does not offer. Only functions of GL 1.1, which every GL
/// library exports by name, are looked up here (later ones need the context's own loader). Zero where the library or
/// the function cannot be found.
/// </summary>
internal static class GlExports
{
    private static readonly nint Library = Load();

    public static nint Find(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var f) ? f : 0;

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
