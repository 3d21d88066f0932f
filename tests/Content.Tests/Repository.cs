namespace Content.Tests;

/// <summary>The repository the tests run from: its content root is the folder holding VoidSiege.sln.</summary>
public static class Repository
{
    public static readonly string Root = Find();

    public static bool HasModels => Directory.Exists(Path.Combine(Root, "Assets", "_data", "model"));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VoidSiege.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}

/// <summary>
/// A test of the shipped models, sounds, sprites and font. They are made by their own tools; until the model
/// folder exists in this checkout the test is skipped with that reason.
/// </summary>
public sealed class AssetFactAttribute : FactAttribute
{
    public AssetFactAttribute()
    {
        if (!Repository.HasModels) Skip = "Assets/_data/model does not exist in this checkout yet: the asset rules run once the models are there";
    }
}
