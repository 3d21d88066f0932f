using Engine.Core;

namespace Main;

/// <summary>
/// The game's static root: the session, the main display and the hero unlocks. The start-up creates them once and
/// they live to the end of the application.
/// </summary>
/// <remarks>Creation (Init) and the per-frame hook belong to the session's start-up and are added with it.</remarks>
public static class GlobalUnit
{
    public static ViewGame game = null!;

    public static ViewDisplayMain main = null!;

    public static DataManager data = null!;

    static GlobalUnit() => EngineRuntime.RegisterReset(static () =>
    {
        game = null!;
        main = null!;
        data = null!;
    });
}
