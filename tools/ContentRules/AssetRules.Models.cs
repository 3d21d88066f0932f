/*
 * Checks the models that table rows and the code name against the node layout and animator states
 * the game looks up by index or name. CheckModels runs first and settles whether the model folder
 * exists; without it the remaining checks are skipped. Each table row then goes through Model,
 * which loads the prefab and returns null when there is nothing to inspect, so the checks that
 * look inside a model stop at null. Points and States hold the two tests shared by heroes, enemies
 * and, for States, chests. Findings go to the shared report and nothing is thrown for a bad model.
 */
using ExportConfig;
using static ContentRules.GameRules;

namespace ContentRules;

public sealed partial class AssetRules
{
    /// <summary>
    /// Has to set _modelsPresent before any call to Model, which answers null for every address
    /// while the flag is false.
    /// </summary>
    private void CheckModels()
    {
        // Counts rows, not distinct paths, plus the three models loaded by fixed address. The
        // total serves the missing-folder message, and the 3 keeps it above zero, so that message
        // appears even with empty tables.
        int named = _c.Heroes.Rows.Count + _c.Enemies.Rows.Count + _c.Bullets.Rows.Count + _c.AimAreas.Rows.Count
                    + _c.Drops.Rows.Count + _c.Effects.Rows.Count + _c.Levels.Rows.Count + 3;
        _modelsPresent = FolderPresent(ModelFolder, named, "models");
        if (!_modelsPresent) return;

        CheckFixedModels();
        foreach (var h in _c.Heroes.Rows) CheckHero(h);
        foreach (var e in _c.Enemies.Rows) CheckEnemy(e);
        foreach (var b in _c.Bullets.Rows) CheckBullet(b);
        foreach (var a in _c.AimAreas.Rows)
        {
            var m = Model(_c.AimAreas.File, a.id, "model_path", a.model_path);
            if (m is not null && m.Children.Count < 2)
                _r.Add(a.model_path!, "", $"an aim area's fill is its second child; the model has {m.Children.Count} children");
        }
        foreach (var d in _c.Drops.Rows) CheckDrop(d);
        foreach (var e in _c.Effects.Rows) Model(_c.Effects.File, e.id, "model_path", e.model_path);
        foreach (var l in _c.Levels.Rows) Model(_c.Levels.File, l.id, "recoverstone_model_path", l.recoverstone_model_path);
    }

    /// <summary>
    /// Uses the prefab loader directly rather than Model, because the message must blame the code
    /// and not a table row.
    /// </summary>
    private void CheckFixedModels()
    {
        foreach (var address in new[] { CirclePlayer, Fireball })
        {
            if (_prefabs.Load(address, out var error) is null) _r.Add(address, "", error + " (the code loads this model by name)");
        }
        var rig = _prefabs.Load(WrapRig, out var rigError);
        if (rig is null)
        {
            _r.Add(WrapRig, "", rigError + " (the code loads this model by name)");
            return;
        }
        if (!rig.ComponentTypes.Contains("FlatBody")) _r.Add(WrapRig, rig.Name, "the rig's root needs a FlatBody: every actor moves by it");
        // The search starts at the root's children, so a CircleShape on the root itself does not
        // satisfy the rule.
        if (!rig.Children.SelectMany(c => c.All()).Any(n => n.ComponentTypes.Contains("CircleShape")))
            _r.Add(WrapRig, rig.Name, "a child with a CircleShape is needed: actors set its radius");
    }

    /// <summary>The attack skills a hero can come to own: its own, the offerable ones and the head-start ones.</summary>
    private IEnumerable<PlayerAttackConfig.ClassDefine> Ownable(PlayerConfig.ClassDefine h)
    {
        // Holds attack ids, not skill ids: a hero's skill_ids are first looked up in the skill
        // table and replaced by their refer_id. The set drops attacks reached by more than one
        // route, and ids without an attack row are filtered out at the end.
        var ids = new HashSet<int>();
        foreach (var s in h.skill_ids ?? []) if (_c.Skills.Map.TryGetValue(s, out var row)) ids.Add(row.refer_id);
        foreach (var s in _c.Skills.Rows.Where(s => s.can_gen)) ids.Add(s.refer_id);
        foreach (var s in _c.SuperStarts.Rows) ids.Add(s.attack_skill_id);
        return ids.Where(_c.Attacks.Has).Select(id => _c.Attacks.Map[id]);
    }

    /// <summary>
    /// Tests the model against every attack the hero could come to own, so a model that suits its
    /// starting skills can still fail because of an offerable one.
    /// </summary>
    private void CheckHero(PlayerConfig.ClassDefine h)
    {
        var m = Model(_c.Heroes.File, h.id, "model_path", h.model_path);
        if (m is null) return;
        var skills = Ownable(h).ToList();
        // Turns the highest index used into a count. Indices 0 and 2 need three points; with no
        // indices at all the default -1 gives 0, and Points returns at once.
        int needPoints = skills.SelectMany(a => (a.emit_point_index ?? []).Concat(a.effect_points ?? [])).DefaultIfEmpty(-1).Max() + 1;
        Points(h.model_path!, m, needPoints, "the attack skills fire from");

        var uppers = skills.SelectMany(a => a.anim_name ?? []).Where(n => !string.IsNullOrEmpty(n)).Prepend("idle").Distinct();
        // Each upper-body name is joined to each of the five leg names, then the whole-body states
        // are added. With "idle" alone that is 5 + 2 = 7 states, such as "idle_movef", and every
        // further attack animation adds five.
        var states = uppers.SelectMany(u => HeroLegs.Select(leg => u + "_" + leg)).Concat(HeroWholeBody);
        States(h.model_path!, m, states, "the hero's upper-body and leg animations");
    }

    /// <summary>
    /// Follows the hero's pattern, but state names come straight from the rows, without leg
    /// combinations.
    /// </summary>
    private void CheckEnemy(EnemyConfig.ClassDefine e)
    {
        var m = Model(_c.Enemies.File, e.id, "model_path", e.model_path);
        if (m is null) return;
        var attacks = (e.skill_ids ?? []).Where(_c.EnemyAttacks.Has).Select(id => _c.EnemyAttacks.Map[id]).ToList();
        // Attacks of other kinds may carry an emit_index, but it does not count towards the points
        // needed.
        int needPoints = attacks.Where(a => a.attack_type is EmitBullet or RandomEmit)
            .SelectMany(a => a.emit_index ?? []).DefaultIfEmpty(-1).Max() + 1;
        Points(e.model_path!, m, needPoints, "its attacks fire from");
        var states = new[] { e.idle_anim_name, e.move_anim_name, e.dead_anim_name, e.fly_anim_name, e.liedown_anim_name }
            .Concat(attacks.SelectMany(a => new[] { a.anim_name, a.charge_anim_name }))
            .Where(n => !string.IsNullOrEmpty(n)).Select(n => n!).Distinct();
        States(e.model_path!, m, states, "the enemy's table rows");
    }

    /// <summary>
    /// Here need is a count, so the highest index allowed is need - 1. Extra points are accepted.
    /// </summary>
    private void Points(string address, PrefabNode model, int need, string purpose)
    {
        if (need <= 0) return;
        var points = model.Child(EmitPoints);
        if (points is null)
            _r.Add(address, model.Name, $"no child named \"{EmitPoints}\": {purpose} emit points 0 to {need - 1}");
        else if (points.Children.Count < need)
            _r.Add(address, model.Name + "/" + EmitPoints, $"{points.Children.Count} emit points; {purpose} points up to index {need - 1}");
    }

    private void States(string address, PrefabNode model, IEnumerable<string> wanted, string purpose)
    {
        // Pools the states of all the model's nodes, so it does not matter which node carries the
        // animator. Names must match in case as well.
        var have = model.All().SelectMany(n => n.AnimStates).ToHashSet(StringComparer.Ordinal);
        var missing = wanted.Where(s => !have.Contains(s)).ToList();
        if (missing.Count == 0) return;
        // All missing states go into one problem; a model without any states gets its own wording,
        // since the animator itself is what to look for.
        if (have.Count == 0)
            _r.Add(address, model.Name, $"no animator with states; {purpose} need {string.Join(", ", missing)}");
        else
            _r.Add(address, model.Name, $"the animator has no state {string.Join(", ", missing)} (needed by {purpose})");
    }

    private void CheckBullet(BulletConfig.ClassDefine b)
    {
        var m = Model(_c.Bullets.File, b.id, "model_path", b.model_path);
        // Bullets of other check kinds need no hit anchors, so for them a loadable model is
        // enough.
        if (m is null || b.check_type is not (SectorCheck or CircleCheck or RaycastCheck)) return;
        if (m.Children.Count < 2)
        {
            _r.Add(b.model_path!, m.Name, $"a {CheckTypeName(b.check_type)} bullet's hit anchors sit under its second child; the model has {m.Children.Count} children (bullet {b.id})");
            return;
        }
        // Index 1 exists here because models with fewer than two children have already returned.
        var anchors = m.Children[1];
        if (b.check_type == RaycastCheck && anchors.Children.Count != 2)
            _r.Add(b.model_path!, m.Name + "/" + anchors.Name, $"a RAYCAST bullet needs exactly two anchors (start and end), this node has {anchors.Children.Count} (bullet {b.id})");
        // The "or" belongs to the pattern and binds tighter than "&&", so the empty-anchor test
        // applies to both kinds.
        if (b.check_type is SectorCheck or CircleCheck && anchors.Children.Count == 0)
            _r.Add(b.model_path!, m.Name + "/" + anchors.Name, $"no anchors: a {CheckTypeName(b.check_type)} bullet makes one hit area per anchor and would hit nothing (bullet {b.id})");
    }

    private void CheckDrop(DropitemConfig.ClassDefine d)
    {
        var m = Model(_c.Drops.File, d.id, "model_path", d.model_path);
        // Item type 2 is the big chest; other drops need only a model that loads.
        if (m is null || d.item_type != 2) return;
        var holder = m.Children.FirstOrDefault()?.Children.FirstOrDefault();
        if (holder is null || holder.Children.Count == 0)
            _r.Add(d.model_path!, m.Name, "a big chest's pieces are the children of its first child's first child; none found");
        // Runs even when the pieces were not found, so one chest can yield both problems in a
        // single pass.
        States(d.model_path!, m, ChestStates, "the chest's closed and opening animations");
    }
}
