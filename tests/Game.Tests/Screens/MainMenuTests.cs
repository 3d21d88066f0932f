/*
 * Boots the main menu with a chosen save and reward policy, clicks hero cards and checks what the
 * menu shows, what the progress holds and what was saved. Nearly every test owns its harness
 * through a using declaration, and saved records are written before the game starts so that the
 * boot reads them. Buying or selecting a hero runs behind a loading notice, so the tests wait for
 * it to close and then often run two more frames before looking. Cards are counted from 0 while
 * hero ids start at 1, so card 3 is hero 4.
 */
using Engine.Rendering;
using Engine.Storage;
using ExportConfig;
using Game.Testing;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Screens;

/// <summary>
/// The main menu on the shipped heroes: 1 and 2 free, 3 for a video on the phone and for 500 lifetime kills on the
/// desktop, 4 for 1500 coins.
/// </summary>
[Collection("Game")]
public sealed class MainMenuTests
{
    /// <summary>
    /// Card positions, not ids: these cards stand for heroes 3 and 4 in the unlock and playerId
    /// checks.
    /// </summary>
    private const int VideoHero = 2, CoinHero = 3;

    /// <summary>
    /// The raw saved JSON, read anew on each use, so tests can look for fragments such as
    /// "playerId":2 in what was really stored.
    /// </summary>
    private static string Progress => Preferences.GetString(GameData.SAVE_NAME);

    /// <summary>
    /// Both steps run before the game starts, the phone's video policy first and then the test's
    /// own preparation. With videos false no policy is set and the desktop's behaviour applies.
    /// </summary>
    private static GameHarness Boot(bool videos, Action? beforeStart = null) => GameHarness.Boot(beforeStart: () =>
    {
        if (videos) PhoneRewards.Use();
        beforeStart?.Invoke();
    });

    private static IEnumerable<string> Toasts => UI_ToastMediator.instance.toasts.Select(t => t.m_text_value.Text);

    [Fact]
    public void Selecting_the_second_hero_shows_loading_then_replaces_the_preview_statistics_and_saved_choice()
    {
        using var h = GameHarness.Boot();
        // Kept across the swap to prove that the old preview is destroyed and not merely hidden
        // behind the new one.
        var before = GlobalUnit.main.playerObj;
        Assert.Contains("hero_1", before!.Name, StringComparison.Ordinal);

        h.ClickCard(1);
        Assert.True(h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300));
        h.Frames(2);

        // the small loading notice covered the swap
        var loading = Assert.IsType<LoadingData>(UI_LoadingMediator.instance.showParam);
        Assert.Equal((UI_MainMediator.LOADING_TEXT, false), (loading.noticeStr, loading.isBig));
        Assert.True(before.IsDestroyed);
        Assert.Contains("hero_2", GlobalUnit.main.playerObj!.Name, StringComparison.Ordinal);
        // Card 1 is hero 2, and the choice must reach both the live progress and the stored text.
        Assert.Equal(2, h.progress.playerId);
        Assert.Contains("\"playerId\":2", Progress, StringComparison.Ordinal);
        Assert.Equal(PlayerConfig.Data.dataList[1].name, UI_MainMediator.instance.ui.m_view_statics.m_text_name.Text);
        Assert.Equal((0, 1), (MenuDriver.Card(0).m_state_selected.SelectedIndex, MenuDriver.Card(1).m_state_selected.SelectedIndex));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Clicking_the_selected_hero_loads_nothing_and_saves_nothing()
    {
        using var h = GameHarness.Boot();
        var preview = GlobalUnit.main.playerObj;
        // Booting may already have saved, so the count is compared with this one and not with
        // zero.
        int saves = h.SaveCount("\"playerId\"");

        h.ClickCard(0);
        h.Frames(10);

        // A loading notice would have left its parameters here, so null shows that none was
        // opened.
        Assert.Null(UI_LoadingMediator.instance.showParam);
        Assert.Same(preview, GlobalUnit.main.playerObj);
        Assert.Equal(saves, h.SaveCount("\"playerId\""));
    }

    [Theory]
    [InlineData(true, UI_MainMediator.VIDEO_PAGE)]
    // the desktop shows the play goal and the lifetime kills so far instead of the video
    [InlineData(false, UI_MainMediator.GOAL_PAGE)]
    public void Locked_cards_show_how_they_unlock_and_free_cards_show_nothing(bool videos, int videoHeroPage)
    {
        // The kills of all three kinds add up towards the goal: 120 + 3 + 1 gives the 124 of
        // "124/500".
        using var h = Boot(videos, () => Preferences.SetString(GameData.SAVE_NAME, """{"totalKillNormal":120,"totalKillSpecial":3,"totalKillBoss":1}"""));

        // Page 0 shows nothing, for the two free heroes, and page 2 shows the coin price; only the
        // third card differs between phone and desktop.
        Assert.Equal([0, 0, videoHeroPage, 2], Enumerable.Range(0, 4).Select(i => MenuDriver.Card(i).m_state_unlock.SelectedIndex));
        Assert.Equal("1500", MenuDriver.Card(CoinHero).m_text_coin.Text);
        var card = MenuDriver.Card(VideoHero);
        if (videos) Assert.Equal("看视频", card.m_text_ad.Text);
        else Assert.Equal(("累计击杀500解锁", "124/500"), (card.m_text_goal.Text, card.m_text_goal_progress.Text));
        // Visibility is checked separately because a text on a page that is not shown still exists
        // and can be read.
        Assert.Equal(videos, card.m_text_ad.VisibleInHierarchy);
        Assert.Equal(!videos, card.m_text_goal.VisibleInHierarchy && card.m_text_goal_progress.VisibleInHierarchy);
        Assert.Equal(PlayerConfig.Data.dataList[CoinHero].icon, MenuDriver.Card(CoinHero).m_loader_icon.Url);
    }

    /// <summary>
    /// The values are the video policy, the coins held, whether the hero is bought and the coins
    /// left. 1500 is exactly the price and leaves 0, 2000 leaves 500, and 1499 is one short and
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(true, 1500, true, 0)]
    [InlineData(true, 2000, true, 500)]
    [InlineData(true, 1499, false, 1499)]
    [InlineData(false, 1500, true, 0)]
    // the desktop has no coin offer: a toast says how many coins are missing
    [InlineData(false, 1499, false, 1499)]
    public void A_coin_hero_is_bought_when_the_coins_reach_its_price_else_the_coin_offer_opens_where_it_is_offered(bool videos, int coins, bool bought, int left)
    {
        using var h = Boot(videos);
        h.progress.coinCount = coins;

        h.ClickCard(CoinHero);
        // The result is ignored on purpose of the refused cases, where no loading need appear and
        // the condition may hold at once.
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        h.Frames(2);

        Assert.Equal(bought, GlobalUnit.data.IsPlayerUnlocked(4));
        Assert.Equal(left, h.progress.coinCount);
        Assert.Equal(!bought && videos, h.IsShown<UI_GetDiamonds>());
        // The toast ends in the missing amount, 1500 - 1499 = 1, and is expected only on the
        // desktop; the phone opens the offer instead.
        Assert.Equal(!bought && !videos, Toasts.Contains(UI_MainMediator.NOT_ENOUGH_COINS + "1"));
        Assert.Equal(bought ? 4 : 1, h.progress.playerId);
        if (bought)
        {
            // the unlock's own save already carries the coins that paid for it
            Assert.Contains($"\"coinCount\":{left}", Progress, StringComparison.Ordinal);
            // Needs one log line that has both the reduced coins and an id list ending in 4. A
            // save with the hero but the old coins would let a crash in between give the hero away
            // for nothing.
            Assert.Contains(h.Logs.Lines, l => l.Message.Contains($"\"coinCount\":{left}", StringComparison.Ordinal) && l.Message.Contains(",4]", StringComparison.Ordinal));
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), UI_MainMediator.instance.ui.m_view_diamonds.m_text_value.Text);
            Assert.Equal(0, MenuDriver.Card(CoinHero).m_state_unlock.SelectedIndex);
        }
    }

    /// <summary>
    /// Each answer is the name of a button on the fake video screen; only the watched one may
    /// unlock the hero.
    /// </summary>
    [Theory]
    [InlineData(FakeVideoAdScreen.BTN_WATCHED, true)]
    [InlineData(FakeVideoAdScreen.BTN_SKIP, false)]
    [InlineData(FakeVideoAdScreen.BTN_ERROR, false)]
    public void A_video_hero_unlocks_and_is_selected_only_when_the_video_is_watched(string answer, bool unlocked)
    {
        using var h = Boot(videos: true);
        // Must be on before the card is clicked, so that the video waits for an answer the test
        // can press.
        PlatformSettings.instance.showFakeVideoAd = true;

        h.ClickCard(VideoHero);
        Assert.True(h.RunUntil(() => h.FindMember(answer) is not null, 60));
        h.Press(answer);
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        h.Frames(2);

        Assert.Equal(unlocked, GlobalUnit.data.IsPlayerUnlocked(3));
        // A skipped or failed video leaves hero 1 chosen, which is card 0 in the menu.
        Assert.Equal(unlocked ? 3 : 1, h.progress.playerId);
        Assert.Equal(unlocked ? 2 : 0, UI_MainMediator.instance.selectIndex);
    }

    [Fact]
    public void The_coin_offer_pays_a_watched_video_and_the_menu_shows_the_new_total_at_once()
    {
        using var h = Boot(videos: true);
        h.ClickCard(CoinHero);
        Assert.True(h.IsShown<UI_GetDiamonds>());

        // Unlike the test above, this one neither switches on the fake video screen nor presses an
        // answer; the offer has to pay and close by itself.
        h.Press("m_btn_get_ad");
        Assert.True(h.RunUntil(() => !h.IsShown<UI_GetDiamonds>(), 60));

        // The record starts at 0 coins, so the total equals the reward. The literal 1000 below and
        // the 500 added later both depend on that constant's value.
        Assert.Equal(UI_GetDiamondsMediator.REWARD_COINS, h.progress.coinCount);
        Assert.Contains("\"coinCount\":1000", Progress, StringComparison.Ordinal);
        Assert.Equal("1000", UI_MainMediator.instance.ui.m_view_diamonds.m_text_value.Text);
        // The reward only adds coins: 1000 is short of 1500, and the hero is not bought on the
        // player's behalf.
        Assert.False(GlobalUnit.data.IsPlayerUnlocked(4));

        // now the hero can be paid for
        h.progress.coinCount += 500;
        h.ClickCard(CoinHero);
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        Assert.True(GlobalUnit.data.IsPlayerUnlocked(4));
    }

    [Fact]
    public void Declining_the_coin_offer_closes_it_and_pays_nothing()
    {
        using var h = Boot(videos: true);
        h.ClickCard(CoinHero);

        h.Press("m_btn_no");

        Assert.False(h.IsShown<UI_GetDiamonds>());
        Assert.Equal(0, h.progress.coinCount);
        Assert.True(h.IsShown<UI_Main>());
    }

    /// <summary>
    /// Halves decide the first two cases: 12.5 goes down to the even 12, where ordinary rounding up
    /// would give 13, and 13.5 goes up to the even 14. No game is booted, since the text depends on
    /// the rate alone.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.2f, "20%")]
    [InlineData(0.07f, "7%")]
    [InlineData(0f, "0%")]
    public void The_critical_rate_shows_as_whole_percent_with_halves_to_even(float rate, string text) =>
        Assert.Equal(text, UI_MainMediator.CriticalText(rate));

    [Fact]
    public void The_statistics_show_the_selected_heros_row_in_its_colours()
    {
        using var h = GameHarness.Boot();
        // The second hero is selected so that figures left over from the first hero at boot would
        // fail.
        h.ClickCard(1);
        h.RunUntil(() => !h.IsShown<QXG.UI_Loading>(), 300);
        var row = PlayerConfig.Data.dataList[1];
        var s = UI_MainMediator.instance.ui.m_view_statics;

        // The last argument compares to 3 decimal places, as the fill amounts are fractions.
        Assert.Equal(row.display_hp_progress, s.m_progress_hp.m_img_fill.FillAmount, 3);
        Assert.Equal(row.display_damage_progress, s.m_progress_damage.m_img_fill.FillAmount, 3);
        Assert.Equal(row.display_speed_progress, s.m_progress_speed.m_img_fill.FillAmount, 3);
        Assert.Equal(row.display_cooltime + "%", s.m_text_cooltime.Text);
        Assert.Equal(row.init_dodge_count.ToString(System.Globalization.CultureInfo.InvariantCulture), s.m_text_dodgecount.Text);
        Assert.Equal(UI_MainMediator.CriticalText(row.ext_critical_rate), s.m_text_critical.Text);
        Assert.Equal(ColorEx.FromHex(row.display_cooltime_color!, false), s.m_text_cooltime.Color);
        Assert.Equal(ColorEx.FromHex(row.display_dodge_color!, false), s.m_text_dodgecount.Color);
        Assert.Equal(ColorEx.FromHex(row.display_critical_color!, false), s.m_text_critical.Color);
        // Makes sure the colour checks mean something: a label left plain white would not pass.
        Assert.NotEqual(Color.White, s.m_text_cooltime.Color);
    }

    [Fact]
    public void A_saved_hero_the_table_no_longer_holds_leaves_the_first_hero_selected()
    {
        // No hero has id 99, so the menu must fall back to card 0 for the selection, the name and
        // the highlight.
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(GameData.SAVE_NAME, """{"playerId":99}"""));

        Assert.Equal(0, UI_MainMediator.instance.selectIndex);
        Assert.Equal(PlayerConfig.Data.dataList[0].name, UI_MainMediator.instance.ui.m_view_statics.m_text_name.Text);
        Assert.Equal(1, MenuDriver.Card(0).m_state_selected.SelectedIndex);
    }

    /// <summary>
    /// Pairs a stored record with the exact lines expected. In the second, id 0 is skipped despite
    /// its 999999, so skill 2 with 900 leads, skill 3 with 300 follows and skill 1 with 40 is left
    /// out; its 5000000000 damage exceeds a 32-bit integer. In the third, id 2 pairs with 50 and id
    /// 1 has no total, so one skill line remains. {2} marks where a skill's name goes.
    /// </summary>
    public static TheoryData<string, string[]> LifetimeRecords => new()
    {
        // a record from before any finished run
        { "{}", [RunSummary.NoRunYet] },
        // the two most damaging skills, most first and labelled in that order; damage with no skill behind it is no skill to name
        {
            """{"totalKillNormal":120,"totalKillSpecial":7,"totalKillBoss":2,"totalDamageDealt":5000000000,"totalDamageTaken":830,"totalOrbs":64,"totalCoinsPicked":210,"skillDamageIds":[0,1,2,3],"skillDamageTotals":[999999,40,900,300]}""",
            ["击杀:普通120 精英7 首领2", "累计造成伤害:5000000000", "累计承受伤害:830", "拾取经验球:64", "拾取金币:210", "最强技能:{2} 900", "次强技能:{3} 300"]
        },
        // parallel lists of unequal length show only the pairs they have
        {
            """{"totalKillNormal":3,"skillDamageIds":[2,1],"skillDamageTotals":[50]}""",
            ["击杀:普通3 精英0 首领0", "累计造成伤害:0", "累计承受伤害:0", "拾取经验球:0", "拾取金币:0", "最强技能:{2} 50"]
        },
    };

    [Theory]
    [MemberData(nameof(LifetimeRecords))]
    public void The_lifetime_card_shows_the_saved_totals_and_the_strongest_skills(string stored, string[] lines)
    {
        using var h = GameHarness.Boot(beforeStart: () => Preferences.SetString(GameData.SAVE_NAME, stored));

        var card = UI_MainMediator.instance.ui.m_view_lifetime;
        string Named(string line)
        {
            // Names come from the loaded skill table, so the markers are filled in here, after the
            // boot, and not in the data above. Lines without a marker pass through unchanged.
            for (int id = 1; id <= 3; id++) line = line.Replace("{" + id + "}", PlayerAttackConfig.Data.dataMap[id].skill_name, StringComparison.Ordinal);
            return line;
        }
        // Compares the whole text line by line, so an extra, missing or reordered line fails too.
        Assert.Equal(lines.Select(Named), card.m_text_stats.Text.Split('\n'));
        Assert.True(card.Visible);
        Assert.Empty(h.Errors);
    }
}
