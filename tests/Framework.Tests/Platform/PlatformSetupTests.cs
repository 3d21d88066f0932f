/*
 * Checks the SetupPlatform start-up step: which platform it creates, which ids that platform ends
 * up with and what it logs. A test first fills PlatformSettings with a factory or with ids per
 * platform, then RunStep runs the step inside the host, and the outcome is read from
 * QXPlatform.instance. The settings have to be in place before RunStep, as the step takes them
 * while it runs. ScriptedPlatform stands for a platform of a chosen identity and keeps the data it
 * saw during its own set-up.
 */
using Engine.Logging;
using QXGame;

namespace Framework.Tests.Platform;

[Collection("Framework")]
public sealed class PlatformSetupTests : IDisposable
{
    private readonly FrameworkTestContext _ctx = new();

    /// <summary>
    /// Lets the Info lines through, which the tests compare word for word.
    /// </summary>
    public PlatformSetupTests() => QXDebug.logLevel = ELogLevel.ALL;

    public void Dispose() => _ctx.Dispose();

    private Task RunStep()
    {
        Task? setup = null;
        _ctx.Host.Start(() => setup = new SetupPlatform().Setup());
        return setup!;
    }

    /// <summary>
    /// The tag goes into each value, so a mix-up between two fields or between two platforms' ids
    /// shows in the comparison.
    /// </summary>
    private static PlatformData Ids(string tag) => new()
    {
        appId = tag + "-app",
        version = tag + "-1.2.3",
        appKey = tag + "-key",
        secretKey = tag + "-secret",
        bannerId = tag + "-banner",
        interstitialId = tag + "-inter",
        videoAdId = tag + "-video",
    };

    /// <summary>
    /// Puts the ids in a fixed order so that two sets can be compared as a sequence.
    /// </summary>
    private static string[] Fields(PlatformData d) =>
        [d.appId, d.version, d.appKey, d.secretKey, d.bannerId, d.interstitialId, d.videoAdId];

    [Fact]
    public void The_step_makes_and_initialises_the_default_platform_without_waiting_a_frame_or_asking_the_service()
    {
        var setup = RunStep();

        // No frame has been stepped since the start, so the step must finish within the call
        // itself. That is also why the logged cost is 0ms.
        Assert.True(setup.IsCompleted);
        Assert.Equal(
            ["[platform] steup start", "平台: default 开始初始化", "[platform] steup end, cost: 0ms"],
            _ctx.Messages(LogSeverity.Info));
        var platform = Assert.IsType<DefaultPlatform>(QXPlatform.instance);
        Assert.All(Fields(platform.configData), f => Assert.Equal(PlatformData.PLACEHOLDER, f));
        Assert.False(platform.recordManager.supportRecord);
        Assert.Null(QXSDK.instance);
        Assert.Empty(_ctx.Messages(LogSeverity.Error));
    }

    /// <summary>
    /// The value 9 is cast in as an identity the step does not know.
    /// </summary>
    public static TheoryData<EPlatform, bool> Identities => new()
    {
        { EPlatform.Default, true },
        { EPlatform.TT, true },
        { (EPlatform)9, false },
    };

    [Theory]
    [MemberData(nameof(Identities))]
    public void Known_platforms_take_the_ids_the_build_gave_and_an_unknown_one_is_reported_and_keeps_placeholders(EPlatform identity, bool known)
    {
        PlatformScripted(identity);
        PlatformSettings.instance.SetPlatformData(identity, Ids("given"));
        // ids set for another platform are not taken
        PlatformSettings.instance.SetPlatformData(identity == EPlatform.TT ? EPlatform.Default : EPlatform.TT, Ids("other"));

        Assert.True(RunStep().IsCompleted);

        var platform = Assert.IsType<ScriptedPlatform>(QXPlatform.instance);
        // Seven placeholders, one for each value that Fields returns.
        Assert.Equal(known ? Fields(Ids("given")) : Enumerable.Repeat(PlatformData.PLACEHOLDER, 7), Fields(platform.configData));
        Assert.Same(platform.configData, platform.dataSeenByInit); // the platform's own set-up runs with its ids in place
        Assert.Equal(known ? [] : ["暂未处理的平台:9"], _ctx.Messages(LogSeverity.Error));
        Assert.Contains("平台: scripted 开始初始化", _ctx.Messages(LogSeverity.Info));
    }

    [Fact]
    public void Ids_left_unset_by_the_build_keep_their_placeholders()
    {
        // bannerId is set to null outright and videoAdId is not mentioned at all; both must come
        // out as the placeholder, and appId alone is taken over.
        PlatformSettings.instance.SetPlatformData(EPlatform.Default, new PlatformData { appId = "only-app", bannerId = null! });

        RunStep();

        var data = QXPlatform.instance.configData;
        Assert.Equal(("only-app", PlatformData.PLACEHOLDER, PlatformData.PLACEHOLDER), (data.appId, data.bannerId, data.videoAdId));
    }

    [Fact]
    public void Reading_the_platform_before_start_up_gives_the_default_platform_and_the_step_replaces_it()
    {
        // Reading the instance this early creates a platform on demand, which the step must then
        // replace rather than keep.
        var early = QXPlatform.instance;

        RunStep();

        Assert.IsType<DefaultPlatform>(early);
        Assert.NotSame(early, QXPlatform.instance);
        // Two reads after the step must give one object, not a new platform each time.
        Assert.Same(QXPlatform.instance, QXPlatform.instance);
    }

    private static void PlatformScripted(EPlatform identity) =>
        PlatformSettings.instance.createPlatform = () => new ScriptedPlatform(identity);
}
