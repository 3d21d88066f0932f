namespace Engine.Testing;

/// <summary>
/// The checkout the tests run from: the nearest folder above the test's build folder that holds the solution file.
/// Tests of committed content and generators read and compare against it.
/// </summary>
public static class Repository
{
    public const string SolutionFile = "VoidSiege.sln";

    public static string Root { get; } = Find();

    /// <summary>A path inside the checkout, from its repository-relative form ("Assets/_data/config").</summary>
    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        throw new DirectoryNotFoundException($"the tests do not run inside the repository: no {SolutionFile} above {AppContext.BaseDirectory}");
    }
}
