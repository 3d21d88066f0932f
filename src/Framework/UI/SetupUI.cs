namespace QXGame;

/// <summary>
/// The game's UI step: loads the game's package "Main" (three atlas images) from the game's UI folder. The
/// framework's own packages ("Load", "QXG") are loaded by <see cref="QXStart"/> before any step runs.
/// </summary>
public sealed class SetupUI : BaseUIStep
{
    public const string MAIN_PACK = "Main";
    public const int MAIN_IMAGES = 3;

    protected override void _SetUIPack() => _AddPack(MAIN_PACK, MAIN_IMAGES);
}
