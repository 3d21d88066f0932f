/*
 * Finds the repository by walking up parent folders until one holds the solution file, first from
 * the given folder or the program's own, then from the current directory.
 */
namespace ModelGen;

/// <summary>The repository's folder: the nearest folder up from here that holds VoidSiege.sln.</summary>
public static class RepoRoot
{
    public static string Find(string? from = null)
    {
        var dir = new DirectoryInfo(from ?? AppContext.BaseDirectory);
        for (; dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VoidSiege.sln"))) return dir.FullName;
        // Reached when the first walk runs out of parents, for instance when the program runs from
        // outside the repository. It applies to an explicit start folder too.
        var cwd = new DirectoryInfo(Directory.GetCurrentDirectory());
        for (; cwd is not null; cwd = cwd.Parent)
            if (File.Exists(Path.Combine(cwd.FullName, "VoidSiege.sln"))) return cwd.FullName;
        throw new DirectoryNotFoundException("VoidSiege.sln not found above " + (from ?? AppContext.BaseDirectory));
    }
}
