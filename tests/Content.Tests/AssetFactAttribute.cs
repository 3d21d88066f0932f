namespace Content.Tests;

/// <summary>
/// A test of the shipped models, sounds, sprites and font. They are made by their own tools; until the model
/// folder exists in this checkout the test is skipped with that reason.
/// </summary>
public sealed class AssetFactAttribute : FactAttribute
{
    public AssetFactAttribute()
    {
        if (!HasModels) Skip = "Assets/_data/model does not exist in this checkout yet: the asset rules run once the models are there";
    }

    public static bool HasModels => Directory.Exists(Repository.Path("Assets/_data/model"));
}
