namespace ToolSupport;

/// <summary>
/// The repository a tool reads and writes: the nearest folder holding the solution file above the given start, else
/// above the tool's own build folder, else above the working directory, so a tool runs the same from any of them.
/// </summary>
public static class RepoRoot
{
    public const string SolutionFile = "VoidSiege.sln";

    /// <summary>The repository root; throws when none of the starting points is inside one.</summary>
    public static string Find(string? start = null) =>
        TryFind(start) ?? throw new DirectoryNotFoundException($"no {SolutionFile} above {start ?? AppContext.BaseDirectory}");

    /// <summary>The repository root, or null when none of the starting points is inside one.</summary>
    public static string? TryFind(string? start = null)
    {
        foreach (var from in new[] { start, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            if (from is null) continue;
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        return null;
    }
}
