using Engine.Input;
using Engine.Storage;
using Game.Testing;
using Main;
using EngineInput = Engine.Input.Input;

namespace Game.Tests.Bot;

/// <summary>The menu's demo: a minute without input starts the bot, any input sends it back, and nothing of it is kept.</summary>
[Collection("Game")]
public sealed class AttractModeTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static AttractMode Install(GameHarness h)
    {
        // in front of the devices the harness drives, as the window puts it in front of its own
        var attract = new AttractMode(h.Host.ScriptedInput, 77);
        EngineInput.Source = attract;
        return attract;
    }

    [Fact]
    public void Input_on_the_menu_puts_the_demo_off_by_another_minute()
    {
        using var h = GameHarness.Boot(dataDirectory: _data.Path);
        var attract = Install(h);
        h.Seconds(AttractMode.IDLE_SECONDS - 10f);
        h.Pointer(new System.Numerics.Vector2(300, 300), down: false);
        h.Frame();
        h.Seconds(AttractMode.IDLE_SECONDS - 5f);
        Assert.Null(attract.demo);
        h.Seconds(6f);
        Assert.NotNull(attract.demo);
    }

    [Theory]
    [InlineData("the demo's run ends")]
    [InlineData("a key")]
    [InlineData("the pointer")]
    public void A_demo_plays_a_run_and_leaves_the_progress_statistics_and_store_as_they_were(string end)
    {
        using var h = GameHarness.Boot(dataDirectory: _data.Path);
        Engine.Storage.Preferences.Flush();
        string stored = Preferences.GetString(GameData.SAVE_NAME, "");
        string file = File.ReadAllText(Path.Combine(_data.Path, "prefs.json"));
        var attract = Install(h);

        h.Seconds(AttractMode.IDLE_SECONDS + 0.1f);
        Assert.NotNull(attract.demo);
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight && !h.session.isPause && h.session.aliveTime > 5f, 3000));
        Assert.True(GameData.isSandboxed);

        switch (end)
        {
            case "the demo's run ends":
                // the hero falls twice (the bot takes the rebirth); the bot goes through the result to the menu,
                // banking coins, a best time or statistics into the demo's copy only
                h.session.cacheCoin = 55;
                Assert.True(h.RunUntil(() =>
                {
                    if (h.state == EGameState.Fight && !h.session.isPause && h.hero is { isDead: false } hero) hero.TakePureDamage(100000, false, false);
                    return attract.demo is null;
                }, 6000));
                break;
            case "a key":
                h.Hold(KeyCode.W);
                h.Frame();
                h.Release(KeyCode.W);
                Assert.True(h.RunUntil(() => attract.demo is null, 1200));
                break;
            default:
                h.Pointer(new System.Numerics.Vector2(640, 360), down: false);
                h.Frame();
                h.Pointer(new System.Numerics.Vector2(700, 400), down: false);
                Assert.True(h.RunUntil(() => attract.demo is null, 1200));
                break;
        }

        Assert.Equal(EGameState.Main, h.state);
        Assert.True(h.IsShown<UI_Main>());
        Assert.False(GameData.isSandboxed);
        var p = h.progress;
        Assert.Equal((0, -1, true, 0, 0L), (p.coinCount, p.fastPassTime, p.isNewGuide1, p.totalKillNormal + p.totalKillSpecial + p.totalKillBoss, p.totalDamageDealt));
        Assert.Equal(stored, Preferences.GetString(GameData.SAVE_NAME, ""));
        // the menu shows the player's own record again
        Assert.Equal(RunSummary.NoRunYet, UI_MainMediator.instance.ui.m_view_lifetime.m_text_stats.Text);
        Assert.Equal("0", UI_MainMediator.instance.ui.m_view_diamonds.m_text_value.Text);
        Preferences.Flush();
        Assert.Equal(file, File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));
        Assert.Empty(h.Errors);
    }
}
