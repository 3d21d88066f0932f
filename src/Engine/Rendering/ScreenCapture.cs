using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Saving what the window shows, asked for by the game: <see cref="Request"/> names the PNG file, and once the frame
/// is drawn (UI included) the host saves it and calls back with the outcome. One request waits at a time. Without a
/// window (headless) there is nothing to save unless the loop was given a capture, and the request fails.
/// </summary>
public static class ScreenCapture
{
    public const string NoWindowMessage = "no window to capture";

    private static string? _path;
    private static Action<bool, string>? _done;

    static ScreenCapture() => EngineRuntime.RegisterReset(static () =>
    {
        _path = null;
        _done = null;
    });

    /// <summary>Whether a request waits for the frame to be drawn.</summary>
    public static bool IsPending => _path is not null;

    /// <summary>
    /// Saves the frame being made as a PNG at <paramref name="path"/> (its folder is created) when it has been drawn;
    /// <paramref name="done"/> gets whether it was saved and the path. False, with nothing asked, while another
    /// request waits.
    /// </summary>
    public static bool Request(string path, Action<bool, string>? done)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_path is not null) return false;
        _path = path;
        _done = done;
        return true;
    }

    /// <summary>Answers the waiting request with <paramref name="save"/> (the host's way of saving the drawn frame; null: none).</summary>
    internal static void Serve(Func<string, bool>? save)
    {
        if (_path is not { } path) return;
        var done = _done;
        _path = null;
        _done = null;
        bool ok;
        if (save is null)
        {
            Log.Error($"screenshot could not be saved to '{path}': {NoWindowMessage}");
            ok = false;
        }
        else
        {
            try { ok = save(path); }
            catch (Exception e)
            {
                Log.Exception(e, $"screenshot could not be saved to '{path}'");
                ok = false;
            }
        }
        try { done?.Invoke(ok, path); }
        catch (Exception e) { Log.Exception(e, "screenshot callback failed"); }
    }
}
