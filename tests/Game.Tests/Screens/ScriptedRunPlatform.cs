/*
 * Gives tests one object that is platform, ad manager and record manager at once, so results are
 * set and requests counted in a single place. Install creates it and registers it through the
 * factory in PlatformSettings before asking QXPlatform for an instance. Videos and shares wait for
 * the next frame; the remaining calls finish at once with DONE.
 */
using Engine.Async;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>A platform whose rewarded videos and shares end a frame later with the results a test sets, and which records when asked to.</summary>
internal sealed class ScriptedRunPlatform : BasePlatform, IADManager, IRecordManager
{
    public int videoResult = PlatformResult.DONE;
    public int shareResult = PlatformResult.DONE;
    public int videos;
    public int shares;

    public ScriptedRunPlatform()
    {
        adManager = this;
        recordManager = this;
    }

    public override string platformName => "scripted";

    public override EPlatform platform => EPlatform.Default;

    /// <summary>Makes a new scripted platform the current one.</summary>
    public static ScriptedRunPlatform Install()
    {
        var p = new ScriptedRunPlatform();
        // The factory captures p, so whoever calls it gets the very object that Install returns,
        // and fields a test changes later take effect.
        PlatformSettings.instance.createPlatform = () => p;
        QXPlatform.CreateInstance();
        return p;
    }

    public bool records;

    public bool supportRecord => records;

    public async Task<int> ShowVideoAd(string? videoAdId)
    {
        // Counted before the wait, so a request still running already shows. The result is read
        // after it, so a value set meanwhile is the one returned.
        videos++;
        await Wait.NextFrame();
        return videoResult;
    }

    public async Task<int> ShareVideo()
    {
        shares++;
        await Wait.NextFrame();
        return shareResult;
    }

    public Task<int> ShowBanner(string? bannerId) => Task.FromResult(PlatformResult.DONE);

    public Task<int> HideBanner() => Task.FromResult(PlatformResult.DONE);

    public Task<int> ShowIntersitialAd(string? intersitialAd) => Task.FromResult(PlatformResult.DONE);

    public Task<int> StartRecord() => Task.FromResult(PlatformResult.DONE);

    public Task<int> StopRecord() => Task.FromResult(PlatformResult.DONE);

    public Task<int> Pause() => Task.FromResult(PlatformResult.DONE);

    public Task<int> Resume() => Task.FromResult(PlatformResult.DONE);
}
