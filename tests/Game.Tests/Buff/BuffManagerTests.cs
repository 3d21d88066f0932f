/*
 * Exercises the buff managers of a hero, of enemies and of a stone against a small table of rows.
 * AddBuff either lets an active buff absorb the request or leaves a new buff waiting; the next
 * update moves the waiting ones into buffList, triggers them and counts down their time. A frame
 * therefore has to run between adding a buff and looking for it. The hero's buffs advance with the
 * fight frame, an enemy's through BuffTestBed.Update.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Buff;

/// <summary>
/// xUnit does not run the classes of one collection in parallel; a bed loads its rows into the
/// static BuffConfig.Data, which a test running alongside could replace.
/// </summary>
[Collection("Game")]
public sealed class BuffManagerTests : IDisposable
{
    private readonly BuffTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private ViewPlayer Hero => _bed.Player;

    private RuntimeBuffManager Buffs => Hero.buffManager;

    // 10 and 11 stack by id, 12 and 13 by kind; all four are slows
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(12, 13, true)]
    [InlineData(10, 13, true)]
    [InlineData(12, 11, false)]
    public void A_buff_the_actor_already_has_absorbs_the_new_one_by_its_rows_repeat_type(int first, int second, bool absorbed)
    {
        // The new row decides, not the active one: 13 looks by kind and finds 10, another slow,
        // while 11 looks for its own id and passes 12 by, although 12 stacks by kind.
        var a = Buffs.AddBuff(first)!;
        _bed.Hero.Frame();

        var b = Buffs.AddBuff(second);
        _bed.Hero.Frame();

        Assert.NotNull(b);
        Assert.Equal(absorbed, ReferenceEquals(a, b));
        Assert.Equal(absorbed ? 1 : 2, Buffs.buffList.Count);
        Assert.Equal(absorbed ? 2 : 1, a.repeatCount);
        // the absorbing buff keeps its own row
        Assert.Equal(first, a.buffConfig.id);
    }

    [Fact]
    public void Three_stacks_one_second_apart_end_three_periods_after_the_last_and_count_down_on_the_icon()
    {
        var buff = Buffs.AddBuff(14)!;
        _bed.Hero.Frame(BuffTestBed.Frames(1f));
        Assert.Same(buff, Buffs.AddBuff(14));
        _bed.Hero.Frame(BuffTestBed.Frames(1f));
        Assert.Same(buff, Buffs.AddBuff(14));

        // A count is noted when it changes and only while the icon is displayed, so the frame that
        // removes the buff adds no 0. The 10 s bound ends the loop if the buff never ends.
        var counts = new List<int>();
        float elapsed = 0f;
        while (Buffs.buffList.Contains(buff) && elapsed < 10f)
        {
            _bed.Hero.Frame();
            elapsed += BuffTestBed.Dt;
            if (Buffs.displayBuffList!.Contains(buff) && (counts.Count == 0 || counts[^1] != buff.repeatCount)) counts.Add(buff.repeatCount);
        }

        // An expired period takes one stack away and starts the next. With frames of 1/16 s, a 2 s
        // period takes 33 of them, so three take 99 frames, or 6.1875 s.
        Assert.Equal(new[] { 3, 2, 1 }, counts);
        // a period ends on the first frame past it and the overshoot is dropped, so each lasts one frame over 2 s
        Assert.Equal(6f + 3 * BuffTestBed.Dt, elapsed);
        Assert.DoesNotContain(buff, Buffs.displayBuffList!);
        Assert.True(buff.needRemove);
    }

    [Fact]
    public void An_addition_at_the_stack_limit_only_restarts_the_period()
    {
        // The second addition comes while the first buff still waits, so it becomes a buff of its
        // own. After the frame the next two both find the first one: 1 + 1 + 1 = 3, the row's
        // limit.
        var buff = Buffs.AddBuff(14)!;
        Buffs.AddBuff(14);
        _bed.Hero.Frame();
        Buffs.AddBuff(14);
        Buffs.AddBuff(14);
        Assert.Equal(3, buff.repeatCount);
        _bed.Hero.Frame(8);
        Assert.Equal(1.5f, buff.remainTime);

        Buffs.AddBuff(14);

        Assert.Equal(3, buff.repeatCount);
        Assert.Equal(2f, buff.remainTime);
        Assert.Equal(1f, buff.remainProgress);
    }

    [Fact]
    public void Two_additions_in_one_frame_make_two_buffs_because_waiting_buffs_are_not_searched()
    {
        var a = Buffs.AddBuff(10);
        var b = Buffs.AddBuff(10);

        Assert.NotSame(a, b);
        Assert.Empty(Buffs.buffList);
        Assert.Null(Buffs.SearchBuffById(10));
        _bed.Hero.Frame();
        Assert.Equal(new[] { a, b }, Buffs.buffList);
        Assert.Same(a, Buffs.SearchBuffById(10));
        Assert.Same(a, Buffs.SearchBuffByType(EBuffType.SLOW_DOWN));
        // both slows took effect: 1 - 0.5 - 0.5
        Assert.Equal(0f, Hero.proerty.moveSpeedScaler);
    }

    [Fact]
    public void A_buff_added_while_the_waiting_ones_trigger_is_active_at_once_but_never_triggered_nor_shown()
    {
        // the poison's doom roll adds the slow 10 while the poison triggers
        using var bed = new BuffTestBed(posionDoomBuff: 10);
        // A rate of 1 makes the roll certain. The slow stands in for the doom because its effect
        // shows on the speed: had it triggered, the scaler would be 0.5.
        bed.Player.proerty.posionAddDoomBuffRate = 1f;
        var boss = bed.Enemy(boss: true);
        var poison = boss.buffManager.AddBuff(20)!;
        poison.sender = bed.Player;

        BuffTestBed.Update(boss);

        var slow = boss.buffManager.SearchBuffById(10);
        Assert.NotNull(slow);
        Assert.Equal(new[] { poison, slow }, boss.buffManager.buffList);
        Assert.Equal(new[] { poison }, boss.buffManager.displayBuffList!);
        Assert.Equal(1f, boss.moveSpeedScaler);
    }

    [Fact]
    public void Only_buffs_with_an_icon_on_a_displaying_manager_are_shown_and_leave_the_list_with_their_removal()
    {
        var shown = Buffs.AddBuff(14)!;
        var hidden = Buffs.AddBuff(15)!;
        var enemy = _bed.Enemy();
        enemy.buffManager.AddBuff(14);
        _bed.Hero.Frame();
        BuffTestBed.Update(enemy);

        Assert.Equal(new[] { shown, hidden }, Buffs.buffList);
        Assert.Equal(new[] { shown }, Buffs.displayBuffList!);
        Assert.Null(enemy.buffManager.displayBuffList);
        Assert.Single(enemy.buffManager.buffList);

        _bed.Hero.Frame(BuffTestBed.Frames(2f) + 1);
        Assert.Empty(Buffs.buffList);
        Assert.Empty(Buffs.displayBuffList!);
    }

    [Fact]
    public void The_icons_fill_is_the_share_of_the_period_left()
    {
        var buff = Buffs.AddBuff(14)!;
        Assert.Equal(1f, buff.remainProgress);
        // Frames last 1/16 s: 8 of them leave 1.5 of 2 s, or 0.75. The later 1.6 s is cut to 25
        // whole frames, 33 in all, one past the 32 that fill the period.
        _bed.Hero.Frame(BuffTestBed.Frames(0.5f));
        Assert.Equal(0.75f, buff.remainProgress);
        // past the end of its one period
        _bed.Hero.Frame(BuffTestBed.Frames(1.6f));
        Assert.DoesNotContain(buff, Buffs.buffList);
        Assert.Equal(0f, buff.remainProgress);
    }

    [Theory]
    [InlineData(50, "暂未实现的buff重复类型:5 (BuffConfig.json 行 50 repeat_type)")]
    [InlineData(51, "暂未实现的buff类型13 (BuffConfig.json 行 51 buff_type)")]
    [InlineData(999, "找不到buff配置:999 (BuffConfig.json)")]
    public void A_bad_row_is_logged_and_attaches_nothing(int id, string message)
    {
        // The caller gets null, not an exception; the frame that follows would bring out a buff
        // left waiting.
        Assert.Null(Buffs.AddBuff(id));
        _bed.Hero.Frame();

        Assert.Empty(Buffs.buffList);
        Assert.Contains(message, _bed.Errors);
    }

    [Fact]
    public void A_row_without_its_numbers_acts_with_zeros()
    {
        // Row 52 has neither float_params nor max_repeat_count; its slow takes 0 off the speed,
        // which stays at 1.
        Assert.NotNull(Buffs.AddBuff(52));
        _bed.Hero.Frame();
        Assert.Equal(1f, Hero.proerty.moveSpeedScaler);
        Assert.Empty(_bed.Errors);
    }

    /// <summary>
    /// An entry switches off one permission of an enemy that starts with them all; 40 and 41 share
    /// canFlyUp.
    /// </summary>
    public static TheoryData<int, Action<CommonRuntimeData>> Refusals => new()
    {
        { 40, d => d.canFlyUp = false },
        { 41, d => d.canFlyUp = false },
        { 42, d => d.canBeDrag = false },
        { 43, d => d.canBeLiedown = false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_kind_the_actor_may_not_have_is_dropped_silently(int id, Action<CommonRuntimeData> refuse)
    {
        var enemy = _bed.Enemy();
        refuse(enemy.commonData);

        Assert.Null(enemy.buffManager.AddBuff(id));
        BuffTestBed.Update(enemy);

        Assert.Empty(enemy.buffManager.buffList);
        Assert.Empty(_bed.Errors);
        // the same kind attaches where it is allowed
        Assert.NotNull(_bed.Enemy().buffManager.AddBuff(id));

        // asked again and again, the refusal makes nothing; once allowed, the buff attaches as a new one
        long bytes = Engine.Testing.AllocationMeter.BytesOver(50, () => enemy.buffManager.AddBuff(id), warm: 3);
        Assert.Equal(0, bytes);
        enemy.commonData.canFlyUp = enemy.commonData.canBeDrag = enemy.commonData.canBeLiedown = true;
        var late = enemy.buffManager.AddBuff(id);
        Assert.NotNull(late);
        // Owner, count and removal flag must be those of a first attachment, untouched by the
        // refused requests.
        Assert.Same(enemy.buffManager, late!.owner);
        Assert.Equal(1, late.repeatCount);
        Assert.False(late.needRemove);
    }

    [Fact]
    public void A_stone_hands_out_one_inert_buff_for_every_request_and_changes_nothing()
    {
        var stone = new RecoverStone(50);
        var fake = Assert.IsType<FakeBuffManager>(stone.buffManager);

        var a = fake.AddBuff(10);
        var b = fake.AddBuff(58);
        a!.sender = Hero;
        // The two steps add up to 11 s, far beyond the 1 s of row 1, yet the buff is not marked
        // for removal.
        fake.LogicUpdate(1f);
        fake.LogicUpdate(10f);

        Assert.Same(a, b);
        Assert.IsType<CommonBuff>(a);
        Assert.Equal(1, a.buffId);
        Assert.Empty(fake.buffList);
        Assert.Null(fake.displayBuffList);
        Assert.False(stone.isWudi);
        Assert.False(a.needRemove);
        Assert.Equal(50, stone.hp);
    }

    [Fact]
    public void A_stone_made_without_buff_rows_logs_it_and_still_hands_out_an_inert_buff()
    {
        // Even row 1, whose id the inert buff carries otherwise, is missing from this table.
        using var bed = new BuffTestBed(rows: "[]");

        var stone = new RecoverStone(50);

        Assert.Contains("buff配置表为空", bed.Errors);
        Assert.NotNull(stone.buffManager.AddBuff(10));
        Assert.Empty(stone.buffManager.buffList);
    }
}
