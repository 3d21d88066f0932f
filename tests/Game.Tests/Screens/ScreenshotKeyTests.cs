/*
 * Presses the screenshot key in a booted game whose clock is frozen and whose window capture is
 * replaced by a delegate that only notes the path, so names are predictable. The tests then read
 * the noted paths, the toasts and the error log. Naming is tested apart, by calling
 * Screenshots.NextPath on a real temporary folder.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Testing;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>The screenshot key: where the picture goes, what the player is told, and the key following its binding.</summary>
[Collection("Game")]
public sealed class ScreenshotKeyTests : IDisposable
{
    private static readonly DateTime At = new(2025, 3, 4, 15, 2, 33);

    private readonly GameHarness _h = GameHarness.Boot();
    private readonly List<string> _saved = new();

    public ScreenshotKeyTests()
    {
        // The harness has already booted in its field initializer, so the clock and the host's
        // loop can be replaced here.
        Clock.SetSource(() => At);
        // the window's way of saving, standing in: it only notes where the picture would go
        _h.Host.Loop.Capture = path =>
        {
            _saved.Add(path);
            return true;
        };
    }

    public void Dispose() => _h.Dispose();

    private static IEnumerable<string> Toasts => MenuDriver.Toasts;

    [Fact]
    public void F12_saves_the_window_into_the_data_folders_screenshots_under_the_time_and_says_where()
    {
        _h.StartRunningFight();

        _h.Tap(KeyCode.F12);

        string path = Path.Combine(Application.DataPath, Screenshots.FOLDER, "2025-03-04_15-02-33.png");
        Assert.Equal([path], _saved);
        Assert.Contains(Screenshots.SavedPrefix + path, Toasts);
        // a picture, not a pause or anything else
        Assert.False(_h.session.isPause);
    }

    [Fact]
    public void A_picture_that_cannot_be_saved_says_so()
    {
        // Without a capture delegate nothing can be saved, and the failure must reach both the
        // player and the log.
        _h.Host.Loop.Capture = null;

        _h.Tap(KeyCode.F12);

        Assert.Contains(Screenshots.FailedMessage, Toasts);
        Assert.Contains(_h.Errors, e => e.Contains("2025-03-04_15-02-33.png", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screenshot_key_is_the_bound_one()
    {
        ControlSettings.Bind(EControlAction.Screenshot, 0, (int)KeyCode.F9, out _);

        // The former key goes first, so the empty list shows that the new binding replaced it.
        _h.Tap(KeyCode.F12);
        Assert.Empty(_saved);
        _h.Tap(KeyCode.F9);
        Assert.Single(_saved);
    }

    [Fact]
    public void Names_are_safe_for_any_file_system_and_a_second_shot_in_the_same_second_gets_its_own()
    {
        using var folder = new TempFolder();

        // The suffix comes from the files already there, so each path is written before the next
        // is asked for: plain, then -2, then -3.
        string first = Screenshots.NextPath(folder.Path, At);
        File.WriteAllBytes(first, [1]);
        string second = Screenshots.NextPath(folder.Path, At);
        File.WriteAllBytes(second, [2]);
        string third = Screenshots.NextPath(folder.Path, At);

        Assert.Equal(["2025-03-04_15-02-33.png", "2025-03-04_15-02-33-2.png", "2025-03-04_15-02-33-3.png"], new[] { first, second, third }.Select(Path.GetFileName));
        Assert.All(new[] { first, second, third }, p => Assert.DoesNotContain(Path.GetFileName(p), c => ":\\/*?\"<>| ".Contains(c)));
    }
}
