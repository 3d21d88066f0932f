using Engine.Storage;
using Engine.Testing;
using Game.Testing;
using Main;
using QXGame;

namespace Game.Tests.Flow;

/// <summary>Starts on an installation that already has progress: read back, or kept aside when it cannot be read.</summary>
[Collection("Game")]
public sealed class ProgressStartTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_start_reads_the_progress_the_first_run_saved()
    {
        using (var first = GameHarness.Boot(dataDirectory: _data.Path))
        {
            first.progress.coinCount = 340;
            first.progress.playerId = 2;
            GameData.SaveToDisk();
            // a run through the first-fight guide clears its flag
            first.Press("m_btn_start");
            Assert.True(first.RunUntil(() => first.state == EGameState.Fight, 600));
            first.Press("m_img_bg");
            first.Press("m_img_bg");
            first.Frames(2);
        }

        using var second = GameHarness.Boot(dataDirectory: _data.Path);
        Assert.Empty(second.Errors);
        Assert.Equal((340, 2, false), (second.progress.coinCount, second.progress.playerId, second.progress.isNewGuide1));
        Assert.Equal([1, 2], second.progress.unlockedPlayerIds);
        // the menu shows the hero saved as chosen
        Assert.Contains("hero_2", GlobalUnit.main.playerObj!.Name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{not json", 1)]
    // a member of the wrong kind keeps its default; the readable ones are still taken
    [InlineData("""{"coinCount":"many","playerId":2}""", 2)]
    [InlineData("[1,2,3]", 1)]
    public void An_unreadable_progress_text_is_logged_kept_aside_and_the_defaults_are_used(string stored, int playerId)
    {
        using var h = GameHarness.Boot(dataDirectory: _data.Path, beforeStart: () => Preferences.SetString(GameData.SAVE_NAME, stored));

        Assert.Contains(h.Errors, e => e.Contains(GameData.UNREADABLE_SAVE_NAME, StringComparison.Ordinal));
        Assert.Equal(stored, Preferences.GetString(GameData.UNREADABLE_SAVE_NAME));
        Assert.Equal((0, playerId, true), (h.progress.coinCount, h.progress.playerId, h.progress.isNewGuide1));
        Assert.Equal([1, 2], h.progress.unlockedPlayerIds);
        // the game still reaches its menu and starts a run
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("saves", true)]
    [InlineData(null, false)]
    public void A_data_folder_that_cannot_keep_the_progress_is_told_on_the_main_menu_and_in_the_log(string? belowAFile, bool told)
    {
        string folder = _data.Path;
        string file = _data.File("void-siege");
        if (belowAFile is not null)
        {
            File.WriteAllText(file, "a file where the data folder should be");
            folder = Path.Combine(file, belowAFile);
        }

        using var h = GameHarness.Boot(dataDirectory: folder);

        var toasts = UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text).ToList();
        if (!told)
        {
            Assert.Empty(toasts);
            Assert.Empty(h.Errors);
            return;
        }
        Assert.Equal([StartNotices.CANNOT_SAVE_HEAD + "存档位置是一个文件"], toasts);
        Assert.Contains(h.Errors, e => e.Contains(PreferenceStore.CannotWriteMessage, StringComparison.Ordinal) && e.Contains(file, StringComparison.Ordinal));
        // nothing is kept, but the game plays on
        h.Press("m_btn_start");
        Assert.True(h.RunUntil(() => h.state == EGameState.Fight, 600));
    }
}
