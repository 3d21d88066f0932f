/*
 * Reads the shipped content by two routes: a headless host runs the game's own table loading,
 * which fills the static Data members, while ContentCheck and ContentSet read the same root and
 * collect broken rules in a report. Tests on a report print it in full when they fail. The last
 * test goes beyond validity and demands that the rows together use each kind in the listed ranges.
 */
using ContentRules;
using Engine.Hosting;
using ExportConfig;

namespace Content.Tests;

/// <summary>The content that ships in this repository, read the way the game reads it.</summary>
public sealed class ShippedContentTests
{
    [Fact]
    public void The_nineteen_tables_load_through_the_games_configuration_step()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { ContentRoot = Repository.Root, DataDirectory = data.Path });
        Task? load = null;
        host.Start(() => load = LoadAll());
        // The limit of 200 frames turns a load that hangs into a failure. The condition reads
        // load, so the Start callback must have assigned it by the first check.
        Assert.True(host.RunUntil(() => load!.IsCompleted, maxFrames: 200));
        // A faulted load is completed too, so success is asserted separately; InnerException takes
        // the real error out of the task's AggregateException.
        Assert.True(load!.IsCompletedSuccessfully, load.Exception?.InnerException?.Message);

        Assert.Equal(1, PlayerConfig.Data.dataList[0].id);
        Assert.Equal("Assets/_data/scene/level_1.scene", LevelConfig.Data.dataMap[1].scene_path);
        Assert.NotNull(GameConst.Data.data.upgrade_passive_type);

        static async Task LoadAll()
        {
            // Awaiting inside the loop loads one table at a time in LoadOrder, and the first
            // failure ends the loop and faults the task.
            foreach (var table in ConfigTables.LoadOrder) await table.Init();
        }
    }

    [Fact]
    public void The_tables_break_no_rule()
    {
        var report = ContentCheck.Tables(Repository.Root);

        Assert.True(report.Ok, report.Format());
    }

    [AssetFact]
    public void The_models_sounds_sprites_and_font_the_tables_name_break_no_rule()
    {
        var report = ContentCheck.Assets(Repository.Root);

        Assert.True(report.Ok, report.Format());
    }

    [Fact]
    public void The_content_covers_every_kind_the_game_knows()
    {
        var report = new ContentReport();
        var c = ContentSet.Load(Repository.Root, report);
        Assert.True(report.Ok, report.Format());

        // Equality with the whole range works both ways: types 1, 2, 3, 5 fail because 4 is
        // unused, and a 6 fails because it lies outside.
        Assert.Equal(Enumerable.Range(1, 5), c.Attacks.Rows.Select(a => a.attack_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 7), c.Bullets.Rows.Select(b => b.bullet_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 4), c.Bullets.Rows.Select(b => b.check_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 12), c.Buffs.Rows.Select(b => b.buff_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 26), c.Passives.Rows.Select(p => p.skill_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 3), c.Passives.Rows.Select(p => p.show_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 3), c.EnemyAttacks.Rows.Select(a => a.attack_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 3), c.AimAreas.Rows.Select(a => a.shape_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 3), c.Heroes.Rows.Select(h => h.unlock_type).Distinct().Order());
        Assert.Equal(Enumerable.Range(1, 2), c.Buffs.Rows.Select(b => b.repeat_type).Distinct().Order());
        Assert.Contains(c.Bullets.Rows, b => !b.is_damage);
        Assert.Contains(c.EnemyAttacks.Rows, a => a.die_after_attack);
        Assert.Contains(c.EnemyAttacks.Rows, a => a.full_follow_rotate);
        Assert.Contains(c.AimAreas.Rows, a => a.rotate_speed != 0);
        Assert.Contains(c.Attacks.Rows, a => a.bullet_id!.Length > 1);
    }
}
