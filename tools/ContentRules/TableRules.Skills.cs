/*
 * Checks the rows of the attack, skill, hero, dodge and passive tables, plus the constants, and
 * reports each broken rule instead of throwing, so one run can list many faults. The checks read
 * the shared content in _c and write to the shared report _r, by row for tables and by field for
 * the constants. The tables lean on each other: skills refer to attacks, heroes to skills and
 * dodges, and passives to attacks or to the words that attacks carry. The constants in turn decide
 * which passive types raise a skill's level, which puts a further demand on the passive rows.
 */
using ExportConfig;
using static ContentRules.GameRules;

namespace ContentRules;

public sealed partial class TableRules
{
    private void CheckAttacks()
    {
        var file = _c.Attacks.File;
        foreach (var a in _c.Attacks.Rows)
        {
            // Attack ids, word ids and the passive targets in CheckPassives share the bound
            // IndexListSize, so a change to it moves all three rules at once.
            Range(file, a.id, "id", a.id, 0, IndexListSize - 1);
            Range(file, a.id, "attack_type", a.attack_type, 1, 5);
            if (string.IsNullOrEmpty(a.skill_name)) _r.Row(file, a.id, "skill_name is empty");
            if (a.skill_cd <= 0) _r.Row(file, a.id, "skill_cd must be above 0");
            if (a.anim_length < 0) _r.Row(file, a.id, "anim_length is below 0");
            Audio(file, a.id, "attack_audio_id", a.attack_audio_id);

            var words = a.word_ids ?? [];
            foreach (var w in words) Range(file, a.id, "word_ids entry", w, 0, IndexListSize - 1);

            // The bullet count sets how long the per-variant arrays must be. A null array counts
            // as 0, and with 0 variants the three Parallel calls below report nothing, so an
            // attack without bullets gets the bullet_id message and no echoes of it.
            int variants = a.bullet_id?.Length ?? 0;
            if (variants == 0) _r.Row(file, a.id, "bullet_id needs at least one bullet");
            Refs(file, a.id, "bullet_id", a.bullet_id, _c.Bullets);
            Parallel(file, a.id, "anim_name", a.anim_name?.Length, variants);
            Parallel(file, a.id, "emit_effect_ids", a.emit_effect_ids?.Length, variants);
            Parallel(file, a.id, "effect_points", a.effect_points?.Length, variants);
            foreach (var e in a.emit_effect_ids ?? []) Effect(file, a.id, "emit_effect_ids entry", e);
            foreach (var n in a.anim_name ?? [])
                if (string.IsNullOrEmpty(n)) _r.Row(file, a.id, "anim_name has an empty entry");
            foreach (var p in (a.emit_point_index ?? []).Concat(a.effect_points ?? []))
                if (p < 0) _r.Row(file, a.id, $"emit point {p} is below 0");

            // Only LockOneOut may leave the emit points out; for the other types a null array is
            // reported like an empty one.
            if (a.attack_type != LockOneOut && (a.emit_point_index?.Length ?? 0) == 0)
                _r.Row(file, a.id, "emit_point_index is empty, so the skill would fire nothing");
            if (a.attack_type == RandomArea)
            {
                Range2(file, a.id, "delay_time", a.delay_time);
                if (a.aim_radius < 0) _r.Row(file, a.id, "aim_radius is below 0");
            }
            // Here delay_time is optional: null passes without a message. The length is tested
            // first, so an array of one or three entries gets the "ignored" message and its values
            // are not range-checked as well. RandomArea above has no such exemption and hands the
            // array to Range2 as it is.
            if (a.attack_type == ConstPos && a.delay_time is { } d)
            {
                if (d.Length != 2) _r.Row(file, a.id, $"delay_time has {d.Length} entries; a CONST_POS skill reads it only with exactly two, so this one is ignored");
                else Range2(file, a.id, "delay_time", d);
            }
        }
    }

    /// <summary>
    /// Compares an array's length with the variant count, taking null as 0. With 3 variants and 2
    /// entries, index 2 would have nothing to read, so the row is reported; 4 entries pass, because
    /// surplus ones are not counted as a fault.
    /// </summary>
    private void Parallel(string file, int id, string field, int? length, int variants)
    {
        if ((length ?? 0) < variants)
            _r.Row(file, id, $"{field} has {length ?? 0} entries for {variants} bullet_id variants; it is read at the variant's index");
    }

    private void CheckSkills()
    {
        var file = _c.Skills.File;
        foreach (var s in _c.Skills.Rows)
        {
            if (s.skill_type != 1) _r.Row(file, s.id, $"skill_type is {s.skill_type}; only 1 (attack skill) gives anything");
            Ref(file, s.id, "refer_id", s.refer_id, _c.Attacks, false);
            // The reference and the equality are separate rules: a row with id 7 and refer_id 8
            // fails here even when attack 8 exists.
            if (s.id != s.refer_id)
                _r.Row(file, s.id, $"id must equal refer_id ({s.refer_id}): the offer tells owned skills apart by this id");
            if (string.IsNullOrEmpty(s.name)) _r.Row(file, s.id, "name is empty");
        }
    }

    /// <summary>
    /// Covers the hero rows and then the dodge rows they point to through dodge_skill_id.
    /// </summary>
    private void CheckHeroes()
    {
        var file = _c.Heroes.File;
        // Rows[0] is read just below, so an empty table has to leave here after its one message.
        if (_c.Heroes.Rows.Count == 0)
        {
            _r.Add(file, "", "the table needs at least one hero");
            return;
        }
        // "First" means position in the table, not lowest id: moving another hero to the top
        // breaks the next two rules even if hero 1 is still present.
        var first = _c.Heroes.Rows[0];
        if (first.id != 1) _r.Row(file, first.id, "the first hero must have id 1: a new player's chosen hero is 1");
        if (first.unlock_type != 1) _r.Row(file, first.id, "the first hero must be unlocked from the start (unlock_type 1)");
        foreach (var h in _c.Heroes.Rows)
        {
            Model(file, h.id, "model_path", h.model_path);
            if (string.IsNullOrEmpty(h.name)) _r.Row(file, h.id, "name is empty");
            Range(file, h.id, "unlock_type", h.unlock_type, 1, 3);
            if (h.unlock_type == 3 && h.unlock_value <= 0) _r.Row(file, h.id, "a hero bought for coins needs a price above 0 in unlock_value");
            CheckDesktopGoal(file, h);
            if (h.hp <= 0) _r.Row(file, h.id, "hp must be above 0");
            if (h.move_speed <= 0) _r.Row(file, h.id, "move_speed must be above 0");
            if (h.radius <= 0) _r.Row(file, h.id, "radius must be above 0");
            if (h.init_dodge_count < 1) _r.Row(file, h.id, "init_dodge_count must be at least 1");
            // A cap of 0.5 gives 1/(1 - 0.5), cooldowns running twice as fast, and 0.75 gives four
            // times. At 1 the divisor is zero and above 1 it turns negative, hence the strict
            // upper bound.
            if (h.ext_max_coll_time_percent >= 1 || h.ext_max_coll_time_percent < 0)
                _r.Row(file, h.id, $"ext_max_coll_time_percent is {h.ext_max_coll_time_percent}; cooldowns run at 1/(1 - reduction), so the cap must lie in 0 to below 1");
            if (h.ext_cool_time_percent > h.ext_max_coll_time_percent)
                _r.Row(file, h.id, "ext_cool_time_percent is above its own cap ext_max_coll_time_percent");
            Ref(file, h.id, "dodge_skill_id", h.dodge_skill_id, _c.Dodges, false);
            if ((h.skill_ids?.Length ?? 0) == 0) _r.Row(file, h.id, "skill_ids is empty: the hero would start without an attack");
            if ((h.skill_ids?.Length ?? 0) > MaxAttackSkills) _r.Row(file, h.id, $"more than {MaxAttackSkills} starting skills");
            Refs(file, h.id, "skill_ids", h.skill_ids, _c.Skills);
            foreach (var (field, value) in new[] { ("display_cooltime_color", h.display_cooltime_color), ("display_dodge_color", h.display_dodge_color), ("display_critical_color", h.display_critical_color) })
                Colour(file, h.id, field, value);
            foreach (var (field, value) in new[] { ("display_hp_progress", h.display_hp_progress), ("display_damage_progress", h.display_damage_progress), ("display_speed_progress", h.display_speed_progress) })
                if (value < 0 || value > 1) _r.Row(file, h.id, $"{field} is {value}; a bar's fill lies in 0 to 1");
        }
        // Runs outside the hero loop, so a dodge shared by several heroes is reported once and one
        // that no hero uses is still checked.
        foreach (var d in _c.Dodges.Rows)
        {
            if (d.max_speed <= 0) _r.Row(_c.Dodges.File, d.id, "max_speed must be above 0");
            if (d.cd_time <= 0) _r.Row(_c.Dodges.File, d.id, "cd_time must be above 0");
            if (d.add_time < 0 || d.hold_time < 0) _r.Row(_c.Dodges.File, d.id, "add_time and hold_time must not be below 0");
        }
    }

    // the desktop offers no videos: a hero the phone unlocks by video unlocks there by a play goal
    private void CheckDesktopGoal(string file, PlayerConfig.ClassDefine h)
    {
        // 0 stands for "no goal" and is in range for any hero; whether it is acceptable depends on
        // unlock_type, which the steps below decide.
        Range(file, h.id, "desktop_unlock_type", h.desktop_unlock_type, 0, DesktopKills);
        // A hero that is not unlocked by video must keep the field at 0, and the return keeps the
        // goal rules from applying to it.
        if (h.unlock_type != UnlockByVideo)
        {
            if (h.desktop_unlock_type != 0)
                _r.Row(file, h.id, "desktop_unlock_type is read only for a hero unlocked by video (unlock_type 2)");
            return;
        }
        if (h.desktop_unlock_type == 0)
            _r.Row(file, h.id, "a hero unlocked by video needs a desktop play goal in desktop_unlock_type (1 first win, 2 lifetime kills): without one it stays locked on the desktop");
        // Only the kill goal carries a number. A first-win goal (1) passes whatever
        // desktop_unlock_value holds.
        if (h.desktop_unlock_type == DesktopKills && h.desktop_unlock_value <= 0)
            _r.Row(file, h.id, "a kill goal (desktop_unlock_type 2) needs a kill count above 0 in desktop_unlock_value");
    }

    private void Colour(string file, int id, string field, string? value)
    {
        // The leading # is optional because it is stripped before counting: "#FFCC00" leaves 6
        // digits and passes, while the short form "#FC0" leaves 3 and is reported. Null becomes an
        // empty text and fails on length.
        var hex = (value ?? "").TrimStart('#');
        if (hex.Length is not (6 or 8) || !hex.All(Uri.IsHexDigit))
            _r.Row(file, id, $"{field} '{value}' is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>
    /// Takes each passive in two passes over its rarities: the first checks that enough numbers are
    /// present, the second, for types that target a word or a skill, that the first number names
    /// something that exists.
    /// </summary>
    private void CheckPassives()
    {
        var file = _c.Passives.File;
        var words = UsedWords();
        foreach (var p in _c.Passives.Rows)
        {
            Range(file, p.id, "skill_type", p.skill_type, 1, 26);
            Range(file, p.id, "show_type", p.show_type, 1, 3);
            if (string.IsNullOrEmpty(p.name)) _r.Row(file, p.id, "name is empty");
            if (p.gen_weight < 0) _r.Row(file, p.id, "gen_weight is below 0");
            var rates = p.rate_levels ?? [];
            if (rates.Length == 0) _r.Row(file, p.id, "rate_levels is empty: the skill has no rarity to be offered at");
            // The count depends on skill_type alone, so every rarity listed in rate_levels must
            // supply at least that many numbers.
            int need = PassiveParams(p.skill_type);
            foreach (var rate in rates)
            {
                // Params has no array for such a rarity, so going on would add a second,
                // misleading message about missing numbers.
                if (rate is < 1 or > 5)
                {
                    _r.Row(file, p.id, $"rate_levels holds {rate}; rarities are 1 to 5");
                    continue;
                }
                var values = Params(p, rate);
                if ((values?.Length ?? 0) < need)
                    _r.Row(file, p.id, $"float_params_{rate} has {values?.Length ?? 0} numbers; skill_type {p.skill_type} reads {need}");
            }

            // show_type decides what show_type_param means: an attack id for 2, a word for 3. For
            // 1 the parameter is not looked at.
            if (p.show_type == 2) Ref(file, p.id, "show_type_param", p.show_type_param, _c.Attacks, false);
            if (p.show_type == 3 && !words.Contains(p.show_type_param))
                _r.Row(file, p.id, $"show_type_param names word {p.show_type_param}, which no attack skill carries, so it is never offered");

            bool wordTarget = WordPassives.Contains(p.skill_type), skillTarget = SkillPassives.Contains(p.skill_type);
            if (!wordTarget && !skillTarget) continue;
            // Rarities outside 1 to 5 were reported in the loop above and are passed over here.
            foreach (var rate in rates.Where(r => r is >= 1 and <= 5))
            {
                // A null or empty array is skipped, which keeps values[0] within bounds.
                if (Params(p, rate) is not { Length: > 0 } values) continue;
                // The target is an id stored as a float. Halves go to the even neighbour, so 2.5
                // names 2 and 3.5 names 4.
                int target = (int)Math.Round(values[0], MidpointRounding.ToEven);
                if (target is < 0 or >= IndexListSize)
                {
                    _r.Row(file, p.id, $"float_params_{rate}[0] is {values[0]}; it names a {(wordTarget ? "word" : "skill")} and must lie in 0 to 99");
                    continue;
                }
                if (wordTarget && !words.Contains(target))
                    _r.Row(file, p.id, $"float_params_{rate}[0] names word {target}, which no attack skill carries");
                if (skillTarget && !_c.Attacks.Has(target))
                    _r.Row(file, p.id, $"float_params_{rate}[0] names attack skill {target}, which {_c.Attacks.Name} does not hold");
                // The offer condition and the target must agree when both speak of the same kind
                // of thing. A skill passive with show_type 2 and show_type_param 7 whose first
                // number is 8 would be offered for one skill and act on another. With a different
                // show_type the two are not compared.
                int gate = wordTarget ? 3 : 2;
                if (p.show_type == gate && p.show_type_param != target)
                    _r.Row(file, p.id, $"float_params_{rate}[0] targets {target} but the skill is offered for {p.show_type_param} (show_type_param)");
            }
        }
    }

    /// <summary>
    /// Returns null for a rarity outside 1 to 5 as well as for an absent array; callers treat both
    /// as having no numbers.
    /// </summary>
    private static float[]? Params(ExportConfig.PassiveSkillConfig.ClassDefine p, int rate) => rate switch
    {
        1 => p.float_params_1,
        2 => p.float_params_2,
        3 => p.float_params_3,
        4 => p.float_params_4,
        5 => p.float_params_5,
        _ => null,
    };

    private void CheckConstants()
    {
        var k = _c.Const;
        if (k is null) return;
        var file = ContentSet.ConstFile;
        // Pairing names with values lets one loop name the exact field in its message; a new buff
        // constant needs an entry here to be checked.
        foreach (var (field, value) in new[]
                 {
                     ("normal_firebuff", k.normal_firebuff), ("critical_firebuff", k.critical_firebuff), ("doom_buff", k.doom_buff),
                     ("slowdown_buff", k.slowdown_buff), ("posion_add_doom_buff", k.posion_add_doom_buff),
                     ("fireball_addbuff_normal", k.fireball_addbuff_normal), ("fireball_addbuff_critical", k.fireball_addbuff_critical),
                 })
        {
            if (!_c.Buffs.Has(value)) _r.Add(file, field, $"names buff {value}, which {_c.Buffs.Name} does not hold");
        }
        if (k.max_fireball_count < 0) _r.Add(file, "max_fireball_count", "is below 0");
        if (k.fireball_radius <= 0) _r.Add(file, "fireball_radius", "must be above 0");
        if (k.recoverstone_self_hp <= 0) _r.Add(file, "recoverstone_self_hp", "must be above 0");
        foreach (var (field, value) in new[]
                 {
                     ("desktop_reroll_charges", k.desktop_reroll_charges), ("desktop_take_all_charges", k.desktop_take_all_charges),
                     ("desktop_kill_all_charges", k.desktop_kill_all_charges), ("desktop_full_heal_charges", k.desktop_full_heal_charges),
                     ("desktop_rebirth_charges", k.desktop_rebirth_charges), ("desktop_triple_coins_charges", k.desktop_triple_coins_charges),
                 })
        {
            // Both ends are allowed, so 0 is a valid setting.
            if (value < 0 || value > MaxRewardCharges)
                _r.Add(file, field, $"is {value}; a run's charges lie in 0 to {MaxRewardCharges} (the button's badge shows two digits)");
        }

        var upgrade = k.upgrade_passive_type ?? [];
        if (upgrade.Length == 0) _r.Add(file, "upgrade_passive_type", "is empty, so no passive raises an attack skill's level");
        foreach (var t in upgrade)
        {
            // Without a target in either set there is no skill to raise, and the continue spares
            // that type's passives from the show_type rule below.
            if (!WordPassives.Contains(t) && !SkillPassives.Contains(t))
            {
                _r.Add(file, "upgrade_passive_type", $"type {t} targets no skill or word, so it can raise no skill's level");
                continue;
            }
            // This fault is reported on the passive's own row, not on the constants, since
            // show_type is set there. CheckPassives accepts show_type 1 in general; only the types
            // listed in upgrade_passive_type are held to 2 or 3.
            foreach (var p in _c.Passives.Rows.Where(p => p.skill_type == t && p.show_type is not (2 or 3)))
                _r.Row(_c.Passives.File, p.id, $"skill_type {t} raises the level of the skills it targets, which needs show_type 2 (skill) or 3 (word)");
        }
    }
}
