/*
 * Checks the buff and bullet tables of the loaded content, and the hero and enemy attacks that
 * fire bullets, for values the game could not play. CheckBuffs and CheckBullets mostly judge a row
 * by its own fields and references, while CheckBulletSides and CheckBulletOrigins combine a bullet
 * with whatever creates it. The methods share the content in _c and the report in _r: findings go
 * into _r, nothing is returned, and a bad row does not stop the rows after it. Where a check needs
 * a row from another table, an id without a row is passed over.
 */
using static ContentRules.GameRules;

namespace ContentRules;

public sealed partial class TableRules
{
    /// <summary>
    /// Tests each buff by itself, then the two rows that are used by position or by number: the
    /// first row and RebirthBuff. The early return must stay ahead of Rows[0], which cannot be read
    /// from an empty table, so a table without rows gets that one finding only.
    /// </summary>
    private void CheckBuffs()
    {
        var file = _c.Buffs.File;
        if (_c.Buffs.Rows.Count == 0)
        {
            _r.Add(file, "", "the table needs rows: recover stones carry an inert buff made from the first row");
            return;
        }
        foreach (var b in _c.Buffs.Rows)
        {
            Range(file, b.id, "buff_type", b.buff_type, 1, 12);
            Range(file, b.id, "repeat_type", b.repeat_type, 1, 2);
            if (string.IsNullOrEmpty(b.name)) _r.Row(file, b.id, "name is empty (error messages name the buff)");
            if (b.during_time <= 0) _r.Row(file, b.id, "during_time must be above 0");
            if (b.max_repeat_count < 1) _r.Row(file, b.id, "max_repeat_count must be at least 1");
            // The number of float_params needed follows from buff_type. A null array counts as
            // length 0, so a type that needs none passes with the field left out, and surplus
            // entries are not reported.
            int need = BuffParams(b.buff_type);
            if ((b.float_params?.Length ?? 0) < need)
                _r.Row(file, b.id, $"buff_type {b.buff_type} reads {need} float_params, the row has {b.float_params?.Length ?? 0}");
            if (b.buff_type is PerDamage or Poison && b.per_damage <= 0)
                _r.Row(file, b.id, "a damage-over-time buff needs per_damage above 0");
        }
        // Position decides here, not id: putting another buff at the top changes what recover
        // stones carry. God mode passes whatever its parameters are. The other accepted types pass
        // only if float_params[0] exists and is 0, so a slow with [0] passes, while a slow with
        // [0.3] or with no parameters is reported.
        var first = _c.Buffs.Rows[0];
        bool harmless = first.buff_type == GodMode
            || first.buff_type is BeCritical or SlowDown or PoorDamage or BeHitDamageAdd && first.float_params is { Length: > 0 } p && p[0] == 0;
        if (!harmless)
            _r.Row(file, first.id, "the first row must do nothing (recover stones carry a buff made from it): a god mode, or a slow, critical, weaken or damage-taken buff of strength 0");
        if (!_c.Buffs.Has(RebirthBuff)) _r.Add(file, "", $"row {RebirthBuff} is missing: the rebirth adds it");
    }

    /// <summary>
    /// Runs two passes: the first tests each row's fields and references, the second walks the
    /// follow-up chains. Many tests apply to certain types only, so a new check_type or bullet_type
    /// has to be considered in the ranges, the float_params switches and the type lists below.
    /// </summary>
    private void CheckBullets()
    {
        var file = _c.Bullets.File;
        foreach (var b in _c.Bullets.Rows)
        {
            Model(file, b.id, "model_path", b.model_path);
            Range(file, b.id, "check_type", b.check_type, 1, 4);
            Range(file, b.id, "bullet_type", b.bullet_type, 1, 7);
            Range(file, b.id, "search_type", b.search_type, 0, 2);
            Effect(file, b.id, "create_effect_id", b.create_effect_id);
            Effect(file, b.id, "hit_effect_id", b.hit_effect_id);
            Effect(file, b.id, "boom_effect_id", b.boom_effect_id);
            Audio(file, b.id, "destroy_audio_id", b.destroy_audio_id);
            Audio(file, b.id, "destroy_audio_id_nohit", b.destroy_audio_id_nohit);
            Audio(file, b.id, "create_audio_id", b.create_audio_id);
            Refs(file, b.id, "debuff_ids", b.debuff_ids, _c.Buffs);
            Refs(file, b.id, "debuff_ids_critical", b.debuff_ids_critical, _c.Buffs);
            Ref(file, b.id, "destroy_gen_bullet_id", b.destroy_gen_bullet_id, _c.Bullets, true);
            if (b.damage_value < 0) _r.Row(file, b.id, "damage_value is below 0");
            // Equal bounds pass: 10 and 10 is accepted, 10 and 8 is reported.
            if (b.damage_value2 < b.damage_value)
                _r.Row(file, b.id, $"damage_value2 ({b.damage_value2}) is below damage_value ({b.damage_value}); the damage is drawn from the first up to the second");

            int have = b.float_params?.Length ?? 0;
            // The larger of the two needs counts, not their sum. A circle check (1) on a
            // THROW_LINE_AREA bullet (2) needs 2 entries, and a sector check (2) on a
            // THROW_LINE_LOCK bullet (1) needs 2 as well.
            int need = Math.Max(b.check_type switch { SectorCheck => 2, CircleCheck => 1, _ => 0 },
                b.bullet_type switch { ThrowLineLock => 1, ThrowLineArea => 2, _ => 0 });
            if (have < need)
                _r.Row(file, b.id, $"a {CheckTypeName(b.check_type)} {BulletTypeName(b.bullet_type)} bullet reads {need} float_params, the row has {have}");

            if (b.check_type == SingleCheck && b.bullet_type is not (ThrowLineLock or FlyToHit))
                _r.Row(file, b.id, $"a SINGLE check finds no one, so a {BulletTypeName(b.bullet_type)} bullet would never hit; give it an area check");

            // A bullet_type left out of this list gets no fly_time check, so a new type that lives
            // for a set time belongs here.
            bool timed = b.bullet_type is LockArea or FlyWithTime or ThrowLineLock or ThrowLineArea or FlyFromOut or FlyToHit or ContinueArea;
            if (timed && b.fly_time <= 0) _r.Row(file, b.id, "fly_time must be above 0");
            if (b.bullet_type is FlyWithTime or FlyToHit && b.fly_speed <= 0) _r.Row(file, b.id, "a flying bullet needs fly_speed above 0");
            if (b.bullet_type == FlyFromOut && b.delay_time <= 0) _r.Row(file, b.id, "a FLY_FROM_OUT bullet needs delay_time above 0");

            // For other bullet types show_charge has no effect on the checks, and their charge
            // fields go untested. Of the two types here, only FLY_FROM_OUT must also have a
            // charge_during_time.
            bool charges = b.show_charge && b.bullet_type is FlyFromOut or ThrowLineArea;
            if (charges)
            {
                Ref(file, b.id, "charge_area_id", b.charge_area_id, _c.AimAreas, false);
                if (b.check_type != CircleCheck)
                    _r.Row(file, b.id, "a charge display is sized from a CIRCLE check's radius; this bullet's check is " + CheckTypeName(b.check_type));
                if (b.bullet_type == FlyFromOut && b.charge_during_time <= 0)
                    _r.Row(file, b.id, "charge_during_time must be above 0 when show_charge is set");
            }
        }

        // a loop of follow-up bullets would spawn bullets for ever
        foreach (var b in _c.Bullets.Rows)
        {
            // Every bullet is the start of its own walk, and a loop is reported only when it
            // closes on that start. With 5 -> 6 -> 7 -> 6, the walk from 5 stops at the second 6
            // without a finding, while 6 reports 6 -> 7 -> 6 and 7 reports 7 -> 6 -> 7. Without
            // the seen list the walk from 5 would not end.
            var seen = new List<int> { b.id };
            var at = b;
            // The chain also ends at 0, which means no follow-up, or at an id without a row.
            while (at.destroy_gen_bullet_id != 0 && _c.Bullets.Map.TryGetValue(at.destroy_gen_bullet_id, out var next))
            {
                if (seen.Contains(next.id))
                {
                    if (next.id == b.id)
                        _r.Row(file, b.id, "destroy_gen_bullet_id chain comes back to this bullet: " + string.Join(" -> ", seen.Append(next.id)));
                    break;
                }
                seen.Add(next.id);
                at = next;
            }
        }
    }

    /// <summary>
    /// Which side each bullet hits. A bullet's own <c>search_type</c> decides; without one it hits the side of its
    /// creator, and follow-up bullets inherit the side of the bullet they come from.
    /// </summary>
    private void CheckBulletSides()
    {
        var file = _c.Bullets.File;
        // Sides are numbered like search_type: 1 hits enemies, 2 hits the hero. The second
        // argument is the side a bullet takes when its own search_type names none.
        var fromHero = Reach(_c.Attacks.Rows.SelectMany(a => a.bullet_id ?? []), 1);
        var fromEnemies = Reach(_c.EnemyAttacks.Rows.Select(a => a.bullet_id), 2);
        foreach (var (id, side) in fromHero)
        {
            // The lookup needs no test, because Reach keeps only ids it has found in the bullet
            // table.
            var b = _c.Bullets.Map[id];
            if (side == 2 && b.is_damage)
                _r.Row(file, id, "a hero skill's bullet that searches the hero's side (search_type 2) must heal (is_damage false), or it hurts the hero");
        }
        // Hero bullets are included because a healing bullet with search_type 2 also lands on the
        // hero and brings its buffs along.
        foreach (var (id, side) in fromHero.Concat(fromEnemies))
        {
            if (side != 2) continue;
            var b = _c.Bullets.Map[id];
            // Distinct keeps a buff listed for both normal and critical hits from being reported
            // twice.
            foreach (var buff in (b.debuff_ids ?? []).Concat(b.debuff_ids_critical ?? []).Distinct())
            {
                if (_c.Buffs.Map.TryGetValue(buff, out var row) && row.buff_type is BeCritical or PoorDamage or BeHitDamageAdd)
                    _r.Row(file, id, $"hits the hero, but buff {buff} ({row.name}, buff_type {row.buff_type}) works on enemies only");
            }
        }
    }

    /// <summary>The bullets reached from <paramref name="fired"/> through follow-ups, each with the side it hits.</summary>
    private Dictionary<int, int> Reach(IEnumerable<int> fired, int creatorSide)
    {
        var sides = new Dictionary<int, int>();
        var work = new Stack<(int Id, int Side)>(fired.Select(id => (id, creatorSide)));
        while (work.Count > 0)
        {
            var (id, inherited) = work.Pop();
            if (!_c.Bullets.Map.TryGetValue(id, out var b)) continue;
            // The resolved side, not the creator's, is handed on. If a hero fires bullet 10 with
            // search_type 2 and its follow-up 11 has search_type 0, both end up with side 2.
            int side = b.search_type is 1 or 2 ? b.search_type : inherited;
            // A bullet already recorded is not followed again, which is what ends the walk when
            // follow-ups form a loop.
            if (!sides.TryAdd(id, side)) continue;
            if (b.destroy_gen_bullet_id != 0) work.Push((b.destroy_gen_bullet_id, side));
        }
        return sides;
    }

    /// <summary>
    /// A bullet depends on what its creator gives it: a THROW_LINE_LOCK bullet flies to a target actor and a
    /// THROW_LINE_AREA bullet to a target point; follow-up bullets get neither.
    /// </summary>
    private void CheckBulletOrigins()
    {
        var file = _c.Bullets.File;
        foreach (var b in _c.Bullets.Rows)
        {
            // One link is enough to look at, since each later bullet of a chain is visited as b in
            // its own turn.
            if (b.destroy_gen_bullet_id != 0 && _c.Bullets.Map.TryGetValue(b.destroy_gen_bullet_id, out var next)
                && next.bullet_type is ThrowLineLock or ThrowLineArea)
                _r.Row(file, b.id, $"its follow-up bullet {next.id} is {BulletTypeName(next.bullet_type)}, which needs a target that follow-up bullets are not given");
        }
        foreach (var a in _c.Attacks.Rows)
        {
            // The same bullet can suit one attack and not another, so findings go to the attack's
            // row. LockOneEmit supplies both a target actor and a target point, LockFourEmit only
            // the actor; RandomArea supplies both but no facing, so it cannot carry the flying
            // types.
            foreach (var id in a.bullet_id ?? [])
            {
                if (!_c.Bullets.Map.TryGetValue(id, out var b)) continue;
                if (b.bullet_type == ThrowLineLock && a.attack_type is not (LockFourEmit or LockOneEmit or RandomArea))
                    _r.Row(_c.Attacks.File, a.id, $"bullet {id} is THROW_LINE_LOCK, which needs a target actor; attack_type {a.attack_type} gives none");
                if (b.bullet_type is FlyWithTime or FlyToHit && a.attack_type is LockOneOut or RandomArea)
                    _r.Row(_c.Attacks.File, a.id, $"bullet {id} flies along its facing, but attack_type {a.attack_type} sets it down on the ground without one; give it an area that stays");
                if (b.bullet_type == ThrowLineArea && a.attack_type is not (LockOneEmit or RandomArea))
                    _r.Row(_c.Attacks.File, a.id, $"bullet {id} is THROW_LINE_AREA, which needs a target point; attack_type {a.attack_type} gives none");
            }
        }
        foreach (var a in _c.EnemyAttacks.Rows)
        {
            if (!_c.Bullets.Map.TryGetValue(a.bullet_id, out var b)) continue;
            if (b.bullet_type == ThrowLineLock)
                _r.Row(_c.EnemyAttacks.File, a.id, $"bullet {b.id} is THROW_LINE_LOCK, which needs a target actor; enemy attacks give none");
            // Only NormalAttack is refused here; the other enemy attack types are taken to supply
            // a target point.
            if (b.bullet_type == ThrowLineArea && a.attack_type == NormalAttack)
                _r.Row(_c.EnemyAttacks.File, a.id, $"bullet {b.id} is THROW_LINE_AREA, which needs a target point; attack_type 1 gives none");
        }
    }
}
