namespace Engine.Core;

/// <summary>
/// Finds the folder that holds "Assets": beside the executable when installed, or the repo root when
/// run from a build folder inside the repo.
/// </summary>
public static class ContentLocator
{
    public const string AssetsFolder = "Assets";

    public static string Find(string start)
    {
        var dir = new DirectoryInfo(start);
        while (dir is not null)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, AssetsFolder, "_data"))) return dir.FullName;
            dir = dir.Parent;
        }
        return start;
    }
}
