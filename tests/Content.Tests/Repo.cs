namespace Content.Tests;

/// <summary>Paths of the committed content, found from the test's own folder.</summary>
internal static class Repo
{
    public static string Root { get; } = IconGen.Plan.FindRoot(AppContext.BaseDirectory);

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);
}
