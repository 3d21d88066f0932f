/*
 * Checks when WindowedFactAttribute.SkipReason gives a reason to skip, with the CI variable and
 * the display answer passed in so the machine's own state does not matter.
 */
namespace Engine.Tests.Hosting;

public sealed class WindowedFactTests
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(null, false, true)]
    [InlineData("false", false, true)]
    [InlineData("true", false, false)] // continuous integration: a missing display must fail the test, not skip it
    [InlineData("TRUE", false, false)]
    [InlineData("true", true, false)]
    public void A_windowed_test_skips_only_off_CI_without_a_display(string? ci, bool display, bool skipped)
    {
        string? Env(string name) => name == "CI" ? ci : null;
        var reason = WindowedFactAttribute.SkipReason(Env, () => display);
        // A null reason means the test runs.
        Assert.Equal(skipped, reason is not null);
    }
}
