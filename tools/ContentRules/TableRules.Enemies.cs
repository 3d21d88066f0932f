/*
 * Checks the tables behind a run's enemies, waves, levels and hero growth, and the small tables
 * beside them, for values the game could not play with. The methods read the loaded tables from _c
 * and write what they find to _r, then carry on, so one row can yield several problems. Shared
 * helpers such as Range, Refs and Model take the file, row id and column name to report under.
 * Many rules follow ids into other tables, so they need a complete content set, which ContentCheck
 * makes sure of before it runs them.
 */
using static ContentRules.GameRules;

namespace ContentRules;

public sealed partial class TableRules
{
    private void CheckEnemies()
    {
        var file = _c.Enemies.File;
        foreach (var e in _c.Enemies.Rows)
        {
            // enemies are drawn from their baked copies (tools/AnimBake)
            Address(file, e.id, "model_path", e.model_path, "Assets/_data/baked/", ".baked.prefab");
            // The bounds are EnemyNormal (1) to EnemyBoss (3) in GameRules; a new kind needs the
            // upper one raised.
            Range(file, e.id, "enemy_type", e.enemy_type, 1, 3);
            if (string.IsNullOrEmpty(e.name)) _r.Row(file, e.id, "name is empty");
            if (e.hp <= 0) _r.Row(file, e.id, "hp must be above 0");
            if (e.radius <= 0) _r.Row(file, e.id, "radius must be above 0");
            if (e.move_speed <= 0) _r.Row(file, e.id, "move_speed must be above 0");
            if (e.dead_anim_length <= 0) _r.Row(file, e.id, "dead_anim_length must be above 0 (the body is removed after it)");
            // Each value is paired with its column name so that the problem names the column to
            // fill.
            foreach (var (field, value) in new[] { ("idle_anim_name", e.idle_anim_name), ("move_anim_name", e.move_anim_name), ("dead_anim_name", e.dead_anim_name), ("liedown_anim_name", e.liedown_anim_name) })
                if (string.IsNullOrEmpty(value)) _r.Row(file, e.id, field + " is empty");
            Refs(file, e.id, "skill_ids", e.skill_ids, _c.EnemyAttacks);
            Audio(file, e.id, "dead_audio_id", e.dead_audio_id);
            Effect(file, e.id, "be_hit_effect", e.be_hit_effect);
            // An enemy with a null or empty drop list drops nothing, so its counts and scatter are
            // not looked at.
            if (e.drop_item_ids is { Length: > 0 } drops)
            {
                Refs(file, e.id, "drop_item_ids", drops, _c.Drops);
                // A null list counts as length 0. Only too few counts are reported: 3 drops with 2
                // counts fail, while 3 drops with 4 counts pass.
                if ((e.drop_item_counts?.Length ?? 0) < drops.Length)
                    _r.Row(file, e.id, $"drop_item_counts has {e.drop_item_counts?.Length ?? 0} entries for {drops.Length} drop_item_ids");
                if ((e.drop_offset?.Length ?? 0) < 2) _r.Row(file, e.id, "drop_offset needs two numbers (x and z scatter)");
            }
        }
    }

    private void CheckEnemyAttacks()
    {
        var file = _c.EnemyAttacks.File;
        foreach (var a in _c.EnemyAttacks.Rows)
        {
            Range(file, a.id, "attack_type", a.attack_type, 1, 3);
            Ref(file, a.id, "bullet_id", a.bullet_id, _c.Bullets, false);
            Audio(file, a.id, "attack_audio_id", a.attack_audio_id);
            Effect(file, a.id, "attack_effect_id", a.attack_effect_id);
            if (string.IsNullOrEmpty(a.anim_name)) _r.Row(file, a.id, "anim_name is empty");
            if (a.anim_length <= 0) _r.Row(file, a.id, "anim_length must be above 0");
            // With anim_length 2 and fire_time 0.25 the attack fires 0.5 into the animation; both
            // ends, 0 and 1, are allowed.
            if (a.fire_time < 0 || a.fire_time > 1) _r.Row(file, a.id, $"fire_time is {a.fire_time}; it is a share of anim_length, 0 to 1");
            if (a.attack_distance <= 0) _r.Row(file, a.id, "attack_distance must be above 0, or the attack is never chosen");
            // The charge phase is optional: without an animation name its time is not checked.
            if (!string.IsNullOrEmpty(a.charge_anim_name) && a.charge_continue_time <= 0)
                _r.Row(file, a.id, "a charge phase needs charge_continue_time above 0");
            if (a.show_charge)
            {
                Ref(file, a.id, "charge_area_id", a.charge_area_id, _c.AimAreas, false);
                if (a.charge_area_continue_time <= 0) _r.Row(file, a.id, "charge_area_continue_time must be above 0 when show_charge is set");
            }
            // The "or" belongs to the pattern, so this reads as (EmitBullet or RandomEmit) and an
            // empty list; a NormalAttack may leave emit_index empty.
            if (a.attack_type is EmitBullet or RandomEmit && (a.emit_index?.Length ?? 0) == 0)
                _r.Row(file, a.id, "emit_index is empty, so the attack would fire nothing");
            if (a.attack_type == RandomEmit && (a.float_params?.Length ?? 0) < 2)
                _r.Row(file, a.id, "a RandomEmit attack reads two float_params (x and z aim scatter)");
            // An id with no bullet row is passed over here, since there is no search_type to read.
            if (_c.Bullets.Map.TryGetValue(a.bullet_id, out var b) && b.search_type == 1)
                _r.Row(file, a.id, $"bullet {b.id} has search_type 1 and would hit enemies instead of the hero");
        }
        // Gathers the attack ids that enemies list, then reports the attacks outside that set.
        // Being listed by an enemy is enough, even if no wave or level brings that enemy in.
        var used = _c.Enemies.Rows.SelectMany(e => e.skill_ids ?? []).ToHashSet();
        foreach (var a in _c.EnemyAttacks.Rows.Where(a => !used.Contains(a.id)))
            _r.Row(file, a.id, "no enemy uses this attack");
    }

    private void CheckWaves()
    {
        var file = _c.Waves.File;
        foreach (var w in _c.Waves.Rows)
        {
            if (w.gen_count <= 0) _r.Row(file, w.id, "gen_count must be above 0");
            // Zero is allowed for a single wave; WaveLoop reports the case where a whole loop of
            // waves adds up to no time.
            if (w.gen_time < 0) _r.Row(file, w.id, "gen_time is below 0");
            if ((w.enemy_ids?.Length ?? 0) == 0) _r.Row(file, w.id, "enemy_ids is empty");
            Refs(file, w.id, "enemy_ids", w.enemy_ids, _c.Enemies);
            // The mirror of the boss_ids rule in CheckLevels: bosses belong there and not here. An
            // id listed twice is reported twice.
            foreach (var id in w.enemy_ids ?? [])
                if (_c.Enemies.Map.TryGetValue(id, out var e) && e.enemy_type == EnemyBoss)
                    _r.Row(file, w.id, $"enemy {id} is a boss; bosses come from the level's kill counts, not from waves");
            Range2(file, w.id, "gen_split_time", w.gen_split_time);
            Ref(file, w.id, "next_id", w.next_id, _c.Waves, false);
        }
    }

    private void CheckLevels()
    {
        var file = _c.Levels.File;
        // Reported with an empty place because there is no row to point at.
        if (!_c.Levels.Has(1)) _r.Add(file, "", "level 1 is missing: runs start there");
        foreach (var l in _c.Levels.Rows)
        {
            Address(file, l.id, "scene_path", l.scene_path, "Assets/_data/scene/", ".scene");
            Model(file, l.id, "recoverstone_model_path", l.recoverstone_model_path);
            Ref(file, l.id, "gen_enemy_id", l.gen_enemy_id, _c.Waves, false);
            WaveLoop(l);
            if (l.recoverstone_max_count < 0) _r.Row(file, l.id, "recoverstone_max_count is below 0");
            if (l.recoverstone_max_count > 0 && l.recoverstone_refresh_time <= 0) _r.Row(file, l.id, "recoverstone_refresh_time must be above 0");
            // Null lists become empty ones, so the length checks and loops below need no null
            // tests of their own.
            var kills = l.kill_counts ?? [];
            var bosses = l.boss_ids ?? [];
            if (kills.Length == 0) _r.Row(file, l.id, "kill_counts is empty: the run could never be won");
            if (bosses.Length < kills.Length) _r.Row(file, l.id, $"boss_ids has {bosses.Length} entries for {kills.Length} kill_counts");
            // The counts are running totals, so they must rise strictly: 50, 120, 200 pass, while
            // 50, 50 is reported at index 1. The first entry has nothing before it and need only
            // be above 0.
            for (int i = 0; i < kills.Length; i++)
            {
                if (kills[i] <= 0) _r.Row(file, l.id, $"kill_counts[{i}] must be above 0");
                if (i > 0 && kills[i] <= kills[i - 1]) _r.Row(file, l.id, $"kill_counts[{i}] ({kills[i]}) does not rise above the one before; the counts are cumulative");
            }
            Refs(file, l.id, "boss_ids", bosses, _c.Enemies);
            foreach (var id in bosses)
                if (_c.Enemies.Map.TryGetValue(id, out var e) && e.enemy_type != EnemyBoss)
                    _r.Row(file, l.id, $"boss_ids names enemy {id}, whose enemy_type is not 3 (Boss): killing it would not count toward the win");
        }
    }

    /// <summary>The chain from the level's first wave ends in a loop; a loop that takes no time starts a wave every frame.</summary>
    private void WaveLoop(ExportConfig.LevelConfig.ClassDefine level)
    {
        // Holds the wave ids in the order they were visited; the position of a repeated id is
        // where the loop begins.
        var order = new List<int>();
        // Ends quietly at an id with no wave row. It cannot run forever, because an id is added
        // once and its second visit returns.
        for (int id = level.gen_enemy_id; _c.Waves.Map.TryGetValue(id, out var w); id = w.next_id)
        {
            int at = order.IndexOf(id);
            if (at >= 0)
            {
                // Waves before the loop play once and must not count. For 1 -> 2 -> 3 -> 2, at is
                // 1 and the loop is 2, 3; if both have gen_time 0 it is reported as 2 -> 3 -> 2,
                // however long wave 1 takes. One wave with time in the loop is enough to pass.
                var loop = order.Skip(at).ToList();
                if (loop.Sum(i => _c.Waves.Map[i].gen_time) <= 0)
                    _r.Row(_c.Waves.File, id, $"the waves {string.Join(" -> ", loop.Append(id))} loop with no gen_time between them, so a wave would start every frame");
                return;
            }
            order.Add(id);
        }
    }

    private void CheckHeroLevels()
    {
        var file = _c.HeroLevels.File;
        var rows = _c.HeroLevels.Rows;
        int count = rows.Count;
        // The row count serves as the highest level, so a gap shows up as a missing id: rows 1, 2
        // and 4 make a count of 3, and level 3 is reported.
        for (int level = 1; level <= count; level++)
            if (!_c.HeroLevels.Has(level)) _r.Add(file, "", $"level {level} is missing: rows must run 1, 2, 3, ... without a gap");
        if (count < MinHeroLevels) _r.Add(file, "", $"{count} levels; a run must be able to reach at least {MinHeroLevels}");
        foreach (var l in rows)
        {
            if (l.upgrade_exp <= 0) _r.Row(file, l.id, "upgrade_exp must be above 0");
            // Turns the array index into the column's number, so index 0 is reported as
            // rate_weight_1.
            foreach (var (k, w) in Weights(l).Select((w, i) => (i + 1, w)))
                if (w < 0) _r.Row(file, l.id, $"rate_weight_{k} is below 0");
        }
        // The last level is found by its id, not by its position in the table. When row number
        // count is missing, the loop above has reported it and the cap is not checked.
        if (_c.HeroLevels.Map.TryGetValue(count, out var last) && last.upgrade_exp < LevelCapExp)
            _r.Row(file, last.id, $"the last level must be a cap no run can fill (upgrade_exp at least {LevelCapExp}); leaving it would need row {count + 1}");
    }

    /// <summary>
    /// The order is a contract: rarity k sits at index k - 1, and the rarity check in OfferRules
    /// indexes the array that way.
    /// </summary>
    internal static int[] Weights(ExportConfig.PlayerLevelConfig.ClassDefine l) =>
        [l.rate_weight_1, l.rate_weight_2, l.rate_weight_3, l.rate_weight_4, l.rate_weight_5];

    private void CheckSmallTables()
    {
        foreach (var a in _c.AimAreas.Rows)
        {
            Model(_c.AimAreas.File, a.id, "model_path", a.model_path);
            Range(_c.AimAreas.File, a.id, "shape_type", a.shape_type, 1, 3);
        }
        foreach (var d in _c.Drops.Rows)
        {
            Model(_c.Drops.File, d.id, "model_path", d.model_path);
            Range(_c.Drops.File, d.id, "item_type", d.item_type, 1, 3);
            // Only the first number is required, and a null list counts as empty.
            if ((d.float_params?.Length ?? 0) < 1) _r.Row(_c.Drops.File, d.id, "float_params[0] (the value) is missing");
            if ((d.random_offset?.Length ?? 0) < 2) _r.Row(_c.Drops.File, d.id, "random_offset needs two numbers (x and z)");
            if (d.fly_speed <= 0) _r.Row(_c.Drops.File, d.id, "fly_speed must be above 0");
        }
        foreach (var e in _c.Effects.Rows)
        {
            Model(_c.Effects.File, e.id, "model_path", e.model_path);
            if (e.exist_time <= 0) _r.Row(_c.Effects.File, e.id, "exist_time must be above 0, or the effect is removed at once");
        }
        // The game asks for these two effects by fixed id, so renumbering a row means changing the
        // constant in GameRules as well.
        if (!_c.Effects.Has(LevelUpEffect)) _r.Add(_c.Effects.File, "", $"row {LevelUpEffect} is missing: the level-up plays it");
        if (!_c.Effects.Has(ChestOpenEffect)) _r.Add(_c.Effects.File, "", $"row {ChestOpenEffect} is missing: an opening chest plays it");

        foreach (var a in _c.Audio.Rows)
        {
            Address(_c.Audio.File, a.id, "audio_path", a.audio_path, "Assets/_data/audio/", ".wav");
            Range(_c.Audio.File, a.id, "audio_type", a.audio_type, 1, 2);
            if (a.volume < 0 || a.volume > 1) _r.Row(_c.Audio.File, a.id, $"volume is {a.volume}; it lies in 0 to 1");
        }
        foreach (var id in FixedAudio)
            if (!_c.Audio.Has(id)) _r.Add(_c.Audio.File, "", $"row {id} is missing: the game plays it by number");
        // A missing music row is skipped here because its id is also in FixedAudio, so the loop
        // above reports it.
        foreach (var id in MusicAudio)
            if (_c.Audio.Map.TryGetValue(id, out var m) && (!m.is_loop || m.audio_type != 2))
                _r.Row(_c.Audio.File, id, "the music rows must loop (is_loop) and be of audio_type 2");

        // Six rows are needed, 0 to 5, although the hero levels weigh only rarities 1 to 5.
        for (int rate = 0; rate <= 5; rate++)
            if (!_c.Rates.Has(rate)) _r.Add(_c.Rates.File, "", $"row {rate} is missing: offer cards of rarity {rate} read it");
        foreach (var r in _c.Rates.Rows)
        {
            Colour(_c.Rates.File, r.id, "name_color", r.name_color);
            Colour(_c.Rates.File, r.id, "rate_color", r.rate_color);
        }

        if (_c.SuperStarts.Rows.Count == 0) _r.Add(_c.SuperStarts.File, "", "the table needs a row: the head-start offer draws one");
        foreach (var s in _c.SuperStarts.Rows)
        {
            Ref(_c.SuperStarts.File, s.id, "attack_skill_id", s.attack_skill_id, _c.Attacks, false);
            if ((s.passive_skill_ids?.Length ?? 0) == 0) _r.Row(_c.SuperStarts.File, s.id, "passive_skill_ids is empty");
            Refs(_c.SuperStarts.File, s.id, "passive_skill_ids", s.passive_skill_ids, _c.Passives);
            // A hero lists skill rows while attack_skill_id names an attack row, so the hero's ids
            // are first turned into their refer_id. If skill 12 refers to attack 3, a head start
            // with attack 3 clashes although 12 and 3 differ. Skill ids without a row are left
            // out, and each hero that clashes gets a problem of its own.
            foreach (var h in _c.Heroes.Rows)
            {
                var start = (h.skill_ids ?? []).Where(_c.Skills.Has).Select(id => _c.Skills.Map[id].refer_id);
                if (start.Contains(s.attack_skill_id))
                    _r.Row(_c.SuperStarts.File, s.id, $"attack_skill_id {s.attack_skill_id} is a starting skill of hero {h.id} ({h.name}), who would get it twice");
            }
        }
    }
}
