/*
 * Boots the game from its launch scene and follows the start-up until the main menu stands alone.
 * The test steps the host until MainStart appears, then until QXStart is initialised, then until
 * MainStart reports itself finished, checking menu and splash between these waits. StartupContent
 * supplies the context and is disposed after the test.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;
using Framework.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Start;

[Collection("Framework")]
public sealed class LaunchTests : IDisposable
{
    private readonly StartupContent _content = new();

    public LaunchTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _content.Dispose();

    private FrameworkTestContext Ctx => _content.Context;

    [Fact]
    public void The_launch_scene_starts_up_and_hands_over_to_the_main_menu_under_the_splash()
    {
        GameComponents.RegisterAll();
        SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);
        MainStart? start = null;
        Assert.True(Ctx.Host.RunUntil(() => (start = FindStart()) is not null, 10), "the launch scene has no start-up component");

        // The message argument is evaluated after the run, so a failed start-up reports the errors
        // logged on the way.
        Assert.True(Ctx.Host.RunUntil(() => QXStart.isInited, 600), string.Join("\n", Ctx.Messages(LogSeverity.Error)));
        var main = start!.mainUI;
        Assert.NotNull(main);
        Assert.Same(UIRoot.Instance, main!.Parent);
        Assert.Equal(MainStart.MAIN_SORT_ORDER, main.SortingOrder);
        // the splash is still on top of the menu for its grace time, then goes
        Assert.False(start.splashUI!.IsDisposed);
        Assert.True(Ctx.Host.RunUntil(() => start.isFinished, 30));
        Assert.Null(start.splashUI);
        Assert.False(main.IsDisposed);

        Assert.Equal([40f, 50f, 60f, 70f, 100f], start.progressSteps);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Empty(Ctx.Messages(LogSeverity.Error));
    }

    /// <summary>
    /// Looks only at the root objects of the active scene, not their children, and gives null until
    /// one carries the component, so it can be polled.
    /// </summary>
    private static MainStart? FindStart()
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
            if (root.GetComponent<MainStart>() is { } s) return s;
        return null;
    }
}
