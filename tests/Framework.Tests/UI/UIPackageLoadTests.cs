/*
 * Checks how UIResPack loads a UI package, what it leaves in the QXRes store, and how a setup step
 * deals with duplicate and failing packages. Tests remove or overwrite files through
 * StartupContent before loading, which forces each failure at a chosen point. RunLoad then starts
 * the load on the host and steps frames until it ends. The outcome is read from the error log,
 * from the packages registered by name in UIPackage, and from QXRes.
 */
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using QXGame;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class UIPackageLoadTests : IDisposable
{
    private readonly StartupContent _content = new();

    public void Dispose() => _content.Dispose();

    private FrameworkTestContext Ctx => _content.Context;

    private bool RunLoad(UIResPack pack)
    {
        Task<bool>? load = null;
        Ctx.Host.Start(() => load = pack.Load());
        // The task needs frames to progress, so it is run to its end first; reading Result earlier
        // would block the thread that steps those frames.
        Assert.True(Ctx.Host.RunUntil(() => load!.IsCompleted, 60));
        return load!.Result;
    }

    // Files are loaded one at a time, each only once the one before it is in: with one file taken away, everything
    // before it is loaded and nothing after it, which pins the order descriptor, atlas 0, atlas 0_1, atlas 0_2.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Main_loads_its_descriptor_then_its_three_atlas_images_in_order(int missing)
    {
        // Index 0 is the descriptor and 1 to 3 are the atlas images, so the test's parameter is
        // also the number of files that load before the gap.
        string[] order = [StartupContent.MainDescriptor, .. StartupContent.MainAtlases];
        _content.Without(order[missing]);

        Assert.False(RunLoad(new UIResPack("Main", 3)));

        // Only lines of the package loader are compared, so errors logged elsewhere about the same
        // missing file do not matter.
        Assert.Equal(["UI包加载失败:" + order[missing]], Ctx.Messages(LogSeverity.Error).Where(m => m.StartsWith("UI包", StringComparison.Ordinal)));
        Assert.Null(UIPackage.GetByName("Main"));
        // With missing = 2 the descriptor and atlas 0 must be in the store and the last two images
        // must not. A failed load thus leaves what it had loaded in the store, the descriptor
        // included, whereas a successful load drops the descriptor.
        for (int i = 0; i < order.Length; i++)
            Assert.True(QXRes.instance.HasAsset(order[i]) == i < missing, $"{order[i]}: loaded {QXRes.instance.HasAsset(order[i])}");
    }

    [Fact]
    public void A_loaded_package_keeps_its_atlases_cached_drops_its_descriptor_and_resolves_from_the_cache()
    {
        QXDebug.logLevel = ELogLevel.ALL;
        var pack = new UIResPack("Main", 3);

        Assert.True(RunLoad(pack));

        Assert.Contains("UI包:Main加载完成", Ctx.Messages(LogSeverity.Info));
        Assert.False(QXRes.instance.HasAsset(StartupContent.MainDescriptor));
        var package = UIPackage.GetByName("Main")!;
        // The package has to hold the very texture objects of the store, not copies of them.
        for (int i = 0; i < 3; i++)
            Assert.Same(QXRes.instance.GetAsset<Texture2D>(StartupContent.MainAtlases[i]), package.GetAtlas(i));
        Assert.NotNull(UIPackage.CreateObject("Main", "Main"));

        pack.Unload();
        Assert.Null(UIPackage.GetByName("Main"));
        // the store still owns the textures after the package is gone
        Assert.All(StartupContent.MainAtlases, a => Assert.True(QXRes.instance.HasAsset(a)));
    }

    [Fact]
    public void A_one_image_package_asks_only_for_atlas_zero()
    {
        var pack = new UIResPack("QXG", 1) { prefixPath = QXStart.BUILD_IN_PATH };
        // The file exists but is no image, so asking for it would spoil the load; a pack with an
        // image count of 1 must never reach it.
        _content.Write("Assets/_data/_build_in/QXG_atlas0_1.png", "not a picture");

        Assert.True(RunLoad(pack));
        Assert.False(QXRes.instance.HasAsset("Assets/_data/_build_in/QXG_atlas0_1.png"));
        // AtlasPath only builds the name from the index and does not hold it against the image
        // count.
        Assert.Equal("Assets/_data/_build_in/QXG_atlas0_1.png", pack.AtlasPath(1));
    }

    [Fact]
    public void A_descriptor_the_toolkit_refuses_fails_the_load_with_its_address()
    {
        // This is well-formed JSON, but the child refers to a component "nope" that the package
        // does not define, so the file loads and the package is refused afterwards.
        _content.Write(StartupContent.MainDescriptor, "{ \"package\": \"Main\", \"atlases\": 3, \"components\": { \"Main\": { \"children\": [ { \"type\": \"component\", \"src\": \"nope\" } ] } } }");

        Assert.False(RunLoad(new UIResPack("Main", 3)));
        Assert.Contains("UI包加载失败:" + StartupContent.MainDescriptor, Ctx.Messages(LogSeverity.Error));
        Assert.Null(UIPackage.GetByName("Main"));
    }

    private sealed class TwiceMainStep : BaseUIStep
    {
        protected override void _SetUIPack()
        {
            _AddPack("Main", 3);
            // The first entry wins: the pack keeps an image count of 3, and this call only logs
            // the error.
            _AddPack("Main", 1);
        }
    }

    [Fact]
    public void The_same_package_added_twice_loads_once_and_logs_one_error()
    {
        var step = new TwiceMainStep();
        Task? setup = null;
        Ctx.Host.Start(() => setup = step.Setup());

        Assert.True(Ctx.Host.RunUntil(() => setup!.IsCompleted, 60));
        Assert.True(step.isSetuped);
        var pack = Assert.Single(step.packs);
        Assert.Equal(3, pack.imgCount);
        Assert.Equal(["已存在相同包名:Main"], Ctx.Messages(LogSeverity.Error));
        Assert.NotNull(UIPackage.GetByName("Main"));
    }

    [Fact]
    public void A_failed_package_ends_the_step_as_failed_instead_of_waiting()
    {
        _content.Without(StartupContent.MainAtlases[1]);
        var step = new SetupUI();
        Task? setup = null;
        Ctx.Host.Start(() => setup = step.Setup());

        Assert.True(Ctx.Host.RunUntil(() => setup!.IsCompleted, 60));
        // Task.Exception wraps the cause in an AggregateException, so the step's own exception is
        // the inner one.
        var failure = Assert.IsType<SetupFailedException>(setup!.Exception!.InnerException);
        Assert.Equal("[ui]", failure.tag);
        Assert.Equal("UI包加载失败:" + StartupContent.MainAtlases[1], failure.Message);
        Assert.False(step.isSetuped);
    }
}
