/*
 * Drives the desktop and video reward policies through Offer and Claim, and checks how
 * RewardPolicy.current follows the videoRewards setting. Tests load a GameConst row before they
 * use a policy, because the desktop's charge counts come from that table. Tests that care about
 * videos install a ScriptedPlatform through createPlatform, then call QXPlatform.CreateInstance
 * and count the video ids it was asked for. Table, settings and platform are reached through
 * statics, so each test runs inside its own FrameworkTestContext.
 */
using ExportConfig;
using Framework.Tests.Platform;
using QXGame;

namespace Framework.Tests.Rewards;

/// <summary>The reward policies: the desktop's charges per run, the phone's videos, and the setting that picks one.</summary>
[Collection("Framework")]
public sealed class RewardPolicyTests : IDisposable
{
    /// <summary>
    /// TableCharges and the literal counts in the tests below repeat these numbers, so a change
    /// here has to be made there too. The zero for triple coins covers a kind that starts the run
    /// already spent.
    /// </summary>
    private const string Charges = """
        [{"desktop_reroll_charges":3,"desktop_take_all_charges":1,"desktop_kill_all_charges":2,
          "desktop_full_heal_charges":1,"desktop_rebirth_charges":1,"desktop_triple_coins_charges":0}]
        """;

    private readonly FrameworkTestContext _ctx = new();

    public void Dispose() => _ctx.Dispose();

    private static void LoadConstants(string json)
    {
        new FixtureTables().With("GameConst", json);
        var load = GameConst.Data.Init();
        // No frame is stepped here, so Init must have finished by the time it returns. A failed
        // load stops the test with its exception text.
        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
    }

    private static bool Claimed(IRewardPolicy policy, ERewardKind kind) => Finished.Result(policy.Claim(kind));

    public static TheoryData<ERewardKind, int> TableCharges => new()
    {
        { ERewardKind.Reroll, 3 }, { ERewardKind.TakeAll, 1 }, { ERewardKind.KillAll, 2 },
        { ERewardKind.FullHeal, 1 }, { ERewardKind.Rebirth, 1 }, { ERewardKind.TripleCoins, 0 },
    };

    [Theory]
    [MemberData(nameof(TableCharges))]
    public void Each_paid_kind_starts_with_its_table_charges_spends_one_per_claim_and_refuses_at_none(ERewardKind kind, int charges)
    {
        LoadConstants(Charges);
        var policy = new DesktopRewardPolicy();

        // With 3 charges the loop sees offers of 3, 2 and 1, each followed by a granted claim;
        // with 0 it never runs and only the checks below apply. Offer is read twice before each
        // claim, so reading it must not spend anything.
        for (int left = charges; left > 0; left--)
        {
            Assert.Equal(new RewardOffer(ERewardCost.Charge, left), policy.Offer(kind));
            Assert.True(policy.Offer(kind).canClaim);
            Assert.True(Claimed(policy, kind));
        }

        Assert.Equal(new RewardOffer(ERewardCost.Charge, 0), policy.Offer(kind));
        Assert.False(policy.Offer(kind).canClaim);
        // A spent kind is still offered, only not claimable, which sets it apart from kinds the
        // desktop does not offer at all. The refused claim that follows must leave the count at 0
        // and not push it below.
        Assert.True(policy.Offer(kind).isOffered);
        Assert.False(Claimed(policy, kind));
        Assert.Equal(0, policy.Charges(kind));
    }

    [Fact]
    public void Kinds_share_nothing_and_a_new_run_gives_every_kind_its_charges_again()
    {
        LoadConstants(Charges);
        var policy = new DesktopRewardPolicy();
        Assert.True(policy.Spend(ERewardKind.Reroll));
        Assert.True(policy.Spend(ERewardKind.KillAll));
        Assert.True(policy.Spend(ERewardKind.KillAll));
        Assert.True(policy.Spend(ERewardKind.FullHeal));

        // From the table's 3, 1, 2 and 1: one Reroll leaves 2, TakeAll is untouched at 1, two
        // KillAll leave 0 and one FullHeal leaves 0.
        Assert.Equal((2, 1, 0, 0), (policy.Charges(ERewardKind.Reroll), policy.Charges(ERewardKind.TakeAll), policy.Charges(ERewardKind.KillAll), policy.Charges(ERewardKind.FullHeal)));
        policy.StartRun();

        Assert.Equal((3, 1, 2, 1), (policy.Charges(ERewardKind.Reroll), policy.Charges(ERewardKind.TakeAll), policy.Charges(ERewardKind.KillAll), policy.Charges(ERewardKind.FullHeal)));
    }

    [Theory]
    [InlineData(ERewardKind.ExtraPassive, ERewardCost.Free, true)]
    [InlineData(ERewardKind.StartBonus, ERewardCost.Free, true)]
    // heroes unlock by a play goal and coins are earned: neither is offered
    [InlineData(ERewardKind.HeroUnlock, ERewardCost.None, false)]
    [InlineData(ERewardKind.CoinOffer, ERewardCost.None, false)]
    public void Free_choices_are_always_granted_and_what_the_desktop_does_not_offer_never_is(ERewardKind kind, ERewardCost cost, bool granted)
    {
        LoadConstants(Charges);
        var policy = new DesktopRewardPolicy();

        // Five rounds exceed the largest charge count in the table, 3, so a free kind that
        // secretly used up charges would be refused before the end.
        for (int i = 0; i < 5; i++) Assert.Equal(granted, Claimed(policy, kind));

        Assert.Equal(cost, policy.Offer(kind).cost);
        Assert.Equal(granted, policy.Offer(kind).canClaim);
        Assert.Equal(granted, policy.Offer(kind).isOffered);
    }

    [Theory]
    // a table written before the charge rows existed still loads; it grants no paid reward, never a free one
    [InlineData("""[{"game_name":"虚空围城","recoverstone_add_hp":40}]""")]
    // a charge below zero is none
    [InlineData("""[{"desktop_reroll_charges":-2,"desktop_rebirth_charges":-1}]""")]
    public void Constants_without_charges_load_and_leave_every_paid_reward_spent(string json)
    {
        LoadConstants(json);
        var policy = new DesktopRewardPolicy();

        foreach (var kind in Enum.GetValues<ERewardKind>())
        {
            // Free and unoffered kinds have no charges to check, so only the kinds whose cost is
            // Charge go on.
            if (DesktopRewardPolicy.CostOf(kind) != ERewardCost.Charge) continue;
            // Both a missing column and a negative one must come out as 0; for example, -2 rerolls
            // gives 0.
            Assert.Equal(0, DesktopRewardPolicy.ChargesPerRun(kind, GameConst.Data.data));
            Assert.False(policy.Offer(kind).canClaim, kind.ToString());
        }
    }

    [Fact]
    public void The_desktop_never_asks_the_platform_for_a_video()
    {
        LoadConstants(Charges);
        var platform = new ScriptedPlatform();
        // The factory is set before CreateInstance so that the platform in use is this scripted
        // one, whose VideoIds list is inspected at the end.
        PlatformSettings.instance.createPlatform = () => platform;
        QXPlatform.CreateInstance();
        var policy = RewardPolicy.current;

        // Four claims per kind are one more than the largest charge count, so claims refused for
        // lack of charges are covered too: running out must not fall back to a video.
        foreach (var kind in Enum.GetValues<ERewardKind>())
            for (int i = 0; i < 4; i++) policy.Claim(kind);

        Assert.False(policy.paysWithVideo);
        Assert.Empty(platform.ads.VideoIds);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_phone_offers_every_kind_for_a_video_as_often_as_one_is_watched(int videoResult, bool granted)
    {
        LoadConstants(Charges);
        PlatformSettings.instance.videoRewards = true;
        PlatformScreens.instance.notices = new RecordingNotices();
        var platform = new ScriptedPlatform();
        // By the cases above, a result of 0 grants the reward and 1 refuses it.
        platform.ads.videoResult = videoResult;
        PlatformSettings.instance.createPlatform = () => platform;
        QXPlatform.CreateInstance();
        var policy = RewardPolicy.current;
        Assert.True(policy.paysWithVideo);

        foreach (var kind in Enum.GetValues<ERewardKind>())
        {
            for (int i = 0; i < 4; i++)
            {
                // A video offer carries no count, so it stays at 0 and reads the same before each
                // of the four claims, whatever the earlier ones returned.
                Assert.Equal(new RewardOffer(ERewardCost.Video, 0), policy.Offer(kind));
                Task<bool>? claim = null;
                // The claim starts inside the host's context and one frame is stepped before its
                // result is read, so it has that frame in which to finish.
                _ctx.Host.Start(() => claim = policy.Claim(kind));
                _ctx.Step();
                Assert.Equal(granted, Finished.Result(claim!));
            }
        }
        // Each claim costs one video request, whether it is granted or refused, so the total is
        // the number of kinds times 4.
        Assert.Equal(Enum.GetValues<ERewardKind>().Length * 4, platform.ads.VideoIds.Count);
    }

    [Fact]
    public void The_setting_picks_the_policy_at_each_use_and_each_keeps_its_state()
    {
        LoadConstants(Charges);
        Assert.IsType<DesktopRewardPolicy>(RewardPolicy.current);
        var desktop = (DesktopRewardPolicy)RewardPolicy.current;
        desktop.Spend(ERewardKind.Reroll);

        PlatformSettings.instance.videoRewards = true;
        Assert.IsType<VideoRewardPolicy>(RewardPolicy.current);
        PlatformSettings.instance.videoRewards = false;

        // Switching the setting away and back must return the same object, not a new policy; that
        // is why the spent reroll still shows as 3 - 1 = 2.
        Assert.Same(desktop, RewardPolicy.current);
        Assert.Equal(2, desktop.Charges(ERewardKind.Reroll));
    }
}
