using QXGame;

namespace Framework.Tests.UI;

/// <summary>A clean engine with the real "QXG" package loaded and bound, as start-up leaves it.</summary>
public sealed class ScreenFixture : IDisposable
{
    public ScreenFixture()
    {
        Content = new StartupContent();
        var pack = new UIResPack(QXStart.QXG_PACK, 1) { prefixPath = QXStart.BUILD_IN_PATH };
        Task<bool>? load = null;
        Ctx.Host.Start(() => load = pack.Load());
        Assert.True(Ctx.Host.RunUntil(() => load!.IsCompleted, 30) && load!.Result, "QXG did not load");
        QXG.QXGBinder.BindAll();
        QXUI.InstallPlatformScreens();
    }

    public StartupContent Content { get; }

    public FrameworkTestContext Ctx => Content.Context;

    public void Dispose() => Content.Dispose();
}
