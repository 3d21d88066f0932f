namespace Engine.Core;

/// <summary>
/// Finds the folder that holds "Assets": beside the executable when installed, the bundle's "Resources" folder when
/// the executable sits in a macOS bundle (…/Contents/MacOS, where only code belongs), or the repo root when run from
/// a build folder inside the repo.
/// </summary>
public static class ContentLocator
{
    public const string AssetsFolder = "Assets";

    public static string Find(string start)
    {
        var dir = new DirectoryInfo(start);
        if (HoldsContent(dir.FullName)) return dir.FullName;
        if (dir.Name == "MacOS" && dir.Parent is { Name: "Contents" } contents)
        {
            var resources = Path.Combine(contents.FullName, "Resources");
            if (HoldsContent(resources)) return resources;
        }
        while (dir is not null)
        {
            if (HoldsContent(dir.FullName)) return dir.FullName;
            dir = dir.Parent;
        }
        return start;
    }

    private static bool HoldsContent(string folder) => Directory.Exists(Path.Combine(folder, AssetsFolder, "_data"));
}
