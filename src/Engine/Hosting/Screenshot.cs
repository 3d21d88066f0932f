using Engine.Logging;
using static Raylib_cs.Raylib;

namespace Engine.Hosting;

/// <summary>Saves what has been drawn into the window's back buffer this frame as a PNG at a chosen path.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Reads the back buffer and writes it, creating the folder. (raylib's own TakeScreenshot drops the folder and
    /// writes into the working directory, so it is not used.) False, with an error logged, when it fails.
    /// </summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be saved to '{path}': {e.Message}");
            return false;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) Log.Error($"screenshot could not be saved to '{path}'");
        else Log.Info($"screenshot saved to '{full}'");
        return ok;
    }
}
