/*
 * Runs DisplayCheck.HasDisplay over a table of platforms, environment variables and X11 answers,
 * all passed in, so no case depends on the desktop of the machine running it.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(true, null, null, true, false)]
    [InlineData(true, "", "  ", true, false)]
    [InlineData(true, ":99", null, true, true)]
    [InlineData(true, ":55", null, false, false)] // named, but no X server answers: InitWindow would crash
    [InlineData(true, null, "wayland-0", false, true)]
    [InlineData(false, null, null, false, true)]
    public void A_display_exists_when_the_desktop_names_one_that_answers(bool unix, string? display, string? wayland, bool x11Answers, bool expected)
    {
        // Any other variable name reads as null, so each case states its whole environment.
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.HasDisplay(unix, Env, () => x11Answers));
    }
}
