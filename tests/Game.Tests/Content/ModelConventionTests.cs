/*
 * Instantiates model prefabs through a ContentHost and checks the structure that lookups by name
 * or index depend on. The name lists feed the TheoryData properties, which add the subfolder where
 * one is needed, and each theory case builds one path below the model folder and loads it. xUnit
 * makes a new instance of the class for each case, so a case has its own host and log, disposed
 * afterwards. Instantiate already fails on a failed load or a logged error, which leaves the tests
 * here to look only at nodes, components and bounds.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.Content;

/// <summary>
/// The names and child indices the game's code looks up, checked on every committed model as the asset store
/// builds it: emit points, animator states, bullet anchors, aim-area fills, chest pieces, the rig's body and shape.
/// </summary>
[Collection("Game")]
public sealed class ModelConventionTests : IDisposable
{
    private const string Folder = "Assets/_data/model/";
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    public static readonly string[] Heroes = ["hero_1", "hero_2", "hero_3", "hero_4"];
    public static readonly string[] Enemies = ["crawler", "bat", "beetle", "bomber", "caster", "brute", "spider", "knight"];
    /// <summary>
    /// These names get the "boss/" prefix in the data, and the creature test reads that prefix to
    /// demand a second attack and a greater height.
    /// </summary>
    public static readonly string[] Bosses = ["colossus", "eye", "lord"];
    /// <summary>
    /// Membership here decides how many anchors a bullet must have: two for these names, one for
    /// those in AreaBullets. A new ray listed in the wrong array fails on its anchor count.
    /// </summary>
    public static readonly string[] RayBullets = ["lightning_beam", "boss_beam"];
    public static readonly string[] AreaBullets =
    [
        "fireball", "frost_shard", "arrow", "chain_spark", "slash_arc", "whirl_blade", "shock_ring", "meteor", "ice_nova",
        "poison_pool", "poison_puddle", "poison_flask", "void_orb", "holy_heal", "thunder_strike", "enemy_orb", "enemy_spike", "enemy_slam",
        "enemy_spit", "bomber_blast", "boss_wave", "bullet_huoqiu",
    ];
    public static readonly string[] EffectNames =
    [
        "muzzle_fire", "muzzle_frost", "muzzle_lightning", "hit_spark", "hit_frost", "hit_zap", "explosion_small", "explosion_big",
        "poison_cloud", "heal_ring", "dodge_trail", "death_puff", "pickup_sparkle", "coin_sparkle", "chest_burst", "stone_break",
        "boss_spawn", "levelup_glow", "summon_ring", "charge_glow", "slash_flash", "void_burst", "meteor_impact", "rebirth_glow",
    ];

    private static TheoryData<string> Data(IEnumerable<string> items)
    {
        // Each Add makes a row, so each name runs as a test case of its own and one broken model
        // does not hide the next.
        var d = new TheoryData<string>();
        foreach (var i in items) d.Add(i);
        return d;
    }

    public static TheoryData<string> HeroData => Data(Heroes);
    /// <summary>
    /// The prefix is the folder as well as the kind: "crawler" becomes "enemy/crawler" and
    /// "colossus" becomes "boss/colossus".
    /// </summary>
    public static TheoryData<string> CreatureData => Data(Enemies.Select(e => "enemy/" + e).Concat(Bosses.Select(b => "boss/" + b)));
    public static TheoryData<string> BulletData => Data(RayBullets.Concat(AreaBullets));
    public static TheoryData<string> EffectData => Data(EffectNames);
    public static TheoryData<string> AimData => Data(["circle", "rect", "circle_turn"]);
    /// <summary>
    /// The last three are animated models from other folders, given by path. The test that uses
    /// this data dereferences the animator, so a path added here must lead to a prefab that has
    /// one.
    /// </summary>
    public static TheoryData<string> AnimatedData => Data(
        Heroes.Select(h => "hero/" + h).Concat(Enemies.Select(e => "enemy/" + e)).Concat(Bosses.Select(b => "boss/" + b))
            .Concat(["pickup/exp_chest", "effect/levelup_glow", "bullet/whirl_blade"]));

    /// <summary>
    /// Direct children only, in index order, so comparing the result with a list checks the order
    /// as well as the names.
    /// </summary>
    private static List<string> ChildNames(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Name).ToList();

    /// <summary>The height the model stands to, from its renderers' world bounds.</summary>
    private static float Height(SceneObject model) => model.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);

    [Theory]
    [MemberData(nameof(HeroData))]
    public void A_hero_has_its_four_emit_points_and_a_state_for_every_upper_and_leg_pair(string hero)
    {
        var model = _c.Instantiate($"{Folder}hero/{hero}.prefab");

        var points = model.Transform.Find("points");
        Assert.NotNull(points);
        // An extra, missing or swapped point fails here, which makes the GetChild(0), GetChild(1)
        // and GetChild(3) calls below mean p0, p1 and p3.
        Assert.Equal(["p0", "p1", "p2", "p3"], ChildNames(points));
        // the hero stands about 1.8 to the top of its head; p3 floats above it, the hands are in front of the body
        var head = model.Transform.Find("model/hips/torso/head");
        Assert.NotNull(head);
        // Measured from the renderers under the head node instead of the whole model, so parts
        // held elsewhere on the body do not raise the result.
        float top = head.SceneObject.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
        Assert.InRange(top, 1.7f, 2.15f);
        Assert.True(points.GetChild(3).Position.Y > top);
        Assert.True(points.GetChild(0).Position.Z > 0f && points.GetChild(1).Position.Z > 0f);

        var animator = model.GetComponentInChildren<Animator>();
        Assert.NotNull(animator);
        // Four uppers times six legs gives 24 names of the form "attack_movef"; a new upper or leg
        // needs its whole row of pairs.
        foreach (var upper in new[] { "idle", "attack", "cast", "slash" })
            foreach (var leg in new[] { "idle", "movef", "mover", "movel", "moveb", "run" })
                Assert.True(animator.HasState($"{upper}_{leg}"), $"{hero} has no state {upper}_{leg}");
        Assert.True(animator.HasState("die") && animator.HasState("liedown"));
        // the skills' anim_length is looked up by the name they play
        foreach (var upper in new[] { "attack", "cast", "slash" }) Assert.InRange(animator.GetClipLength(upper), 0.2f, 1.5f);
    }

    [Theory]
    [MemberData(nameof(CreatureData))]
    public void A_creature_has_emit_points_and_the_states_its_table_rows_name(string path)
    {
        var model = _c.Instantiate($"{Folder}{path}.prefab");
        bool boss = path.StartsWith("boss/", StringComparison.Ordinal);

        var points = model.Transform.Find("points");
        Assert.NotNull(points);
        Assert.True(points.ChildCount >= 1);
        // The number of points is free from one upward, but the names must follow the index: three
        // children have to be p0, p1, p2, without a gap.
        Assert.Equal(Enumerable.Range(0, points.ChildCount).Select(i => $"p{i}"), ChildNames(points));

        var animator = model.GetComponentInChildren<Animator>();
        Assert.NotNull(animator);
        foreach (var state in new[] { "idle", "move", "attack", "charge", "hit", "fly", "die", "liedown" })
            Assert.True(animator.HasState(state), $"{path} has no state {state}");
        // Equality checks both directions: a boss must have the second attack, and an ordinary
        // enemy must not.
        Assert.Equal(boss, animator.HasState("attack2"));
        // 1.8 is the hero's height, so a boss stands between three and five heroes tall, 5.4 to 9
        // units. An enemy ends at 3, so the two ranges do not meet.
        if (boss) Assert.InRange(Height(model), 3f * 1.8f, 5f * 1.8f);
        else Assert.InRange(Height(model), 0.5f, 3f);
    }

    [Theory]
    [MemberData(nameof(AnimatedData))]
    public void Every_animated_node_exists_in_the_model_so_no_track_animates_nothing(string path)
    {
        var model = _c.Instantiate($"{Folder}{path}.prefab");
        var animator = model.GetComponentInChildren<Animator>()!;
        Assert.NotNull(animator.Controller);
        // Track paths are resolved from the prefab's root, so renaming or moving a node without
        // updating its clips shows up here with the clip and the path in the message.
        foreach (var clip in animator.Controller.Clips)
            foreach (var track in clip.Tracks)
                Assert.True(track.Path.Length > 0 && model.Transform.Find(track.Path) is not null, $"{path}: clip '{clip.Name}' animates '{track.Path}', which is not a node");
        // the root is the game's to place: no clip moves it
        Assert.DoesNotContain(animator.Controller.Clips.SelectMany(c => c.Tracks), t => t.Path.Length == 0);
        // States of this kind also list nodes by path, apart from the clips' tracks, so both lists
        // are resolved too. A model without such a state runs the loop zero times and passes.
        foreach (var state in animator.Controller.States.Where(s => s.Kind == AnimatorStateKind.UpperLower))
            foreach (var node in state.UpperNodes.Concat(state.LowerNodes))
                Assert.NotNull(model.Transform.Find(node));
    }

    [Theory]
    [MemberData(nameof(BulletData))]
    public void A_bullet_keeps_its_anchors_under_its_second_child_two_for_a_ray_one_otherwise(string bullet)
    {
        var model = _c.Instantiate($"{Folder}bullet/{bullet}.prefab");

        Assert.True(model.Transform.ChildCount >= 2);
        // The first child holds what is drawn and the second only the anchors, so the order of the
        // two children matters.
        Assert.NotEmpty(model.Transform.GetChild(0).SceneObject.GetComponentsInChildren<MeshRenderer>());
        var hit = model.Transform.GetChild(1);
        bool ray = RayBullets.Contains(bullet);
        Assert.Equal(ray ? 2 : 1, hit.ChildCount);
        if (ray)
        {
            // the ray runs forward along the look
            var from = hit.GetChild(0).Position;
            var to = hit.GetChild(1).Position;
            // Going from z 0 to z 12 at the same x passes; a beam that is shorter than 5 or drifts
            // sideways does not. The height of the two ends is not compared.
            Assert.True(to.Z - from.Z > 5f && MathF.Abs(to.X - from.X) < 0.01f);
        }
        // Anchors are bare positions: a mesh placed under this child fails the test.
        Assert.Empty(hit.SceneObject.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [MemberData(nameof(EffectData))]
    public void An_effect_draws_without_light_and_plays_on_its_own(string effect)
    {
        var model = _c.Instantiate($"{Folder}effect/{effect}.prefab");
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // light or smoke over whatever it plays on
        Assert.Contains(renderers, r => r.Material!.BlendMode != BlendMode.Opaque);
        // Opaque parts are left out and may use another shader. Assert.All passes on an empty
        // list, so the Contains check before it is what guarantees at least one blended part.
        Assert.All(renderers.Where(r => r.Material!.BlendMode != BlendMode.Opaque), r => Assert.Same(Shader.Unlit, r.Material!.Shader));
        var animator = model.GetComponentInChildren<Animator>();
        // A missing animator or controller turns the actual value into null, which fails against
        // "play" as a plain assertion instead of an exception.
        Assert.Equal("play", animator?.Controller?.DefaultState);
    }

    [Theory]
    [MemberData(nameof(AimData))]
    public void An_aim_area_has_its_fill_as_the_second_child_and_the_fill_grows_from_the_origin(string area)
    {
        var model = _c.Instantiate($"{Folder}aimarea/{area}.prefab");
        var fill = model.Transform.GetChild(1);
        Assert.Equal("fill", fill.Name);
        // Single demands exactly one renderer under the fill, so the bounds below describe the
        // whole of it.
        var bounds = fill.SceneObject.GetComponentsInChildren<MeshRenderer>().Single().Bounds;
        if (area == "rect")
        {
            // scaling the fill's z grows the strip forward from the area's origin
            Assert.Equal(0f, bounds.Min.Z, 3);
            // With a length of exactly 1 the z scale is the strip's length: a scale of 6 covers z
            // 0 to 6.
            Assert.Equal(1f, bounds.Max.Z, 3);
        }
        else
        {
            // A right edge at 1 and a centre at 0 put the left edge at -1, so the disc has radius
            // 1 and its scale equals the radius wanted.
            Assert.Equal(1f, bounds.Max.X, 2);
            Assert.Equal(0f, bounds.Center.X, 2);
        }
    }

    [Fact]
    public void The_big_chest_holds_its_pieces_under_its_first_childs_first_child_and_opens_by_name()
    {
        var chest = _c.Instantiate(Folder + "pickup/exp_chest.prefab");
        var pieces = chest.Transform.GetChild(0).GetChild(0);
        Assert.True(pieces.ChildCount >= 3);
        for (int i = 0; i < pieces.ChildCount; i++)
            Assert.NotEmpty(pieces.GetChild(i).SceneObject.GetComponentsInChildren<MeshRenderer>());
        var animator = chest.GetComponentInChildren<Animator>()!;
        Assert.Equal("daiji", animator.Controller!.DefaultState);
        Assert.True(animator.HasState("daikai"));

        // the ring on the ground and the light inside are nodes of their own, for the game to put out
        Assert.NotEmpty(chest.Transform.Find(BigExp.RING_PATH)!.SceneObject.GetComponentsInChildren<MeshRenderer>());
        // The light starts inactive, as asserted below, so the search must include inactive
        // objects or Single would find nothing.
        var shine = chest.Transform.Find(BigExp.SHINE_PATH)!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single();
        var lid = chest.Transform.Find("chest/lid")!.SceneObject.GetComponent<MeshRenderer>()!;
        // off until the game lights it; shut, the lid covers it
        Assert.False(chest.Transform.Find(BigExp.SHINE_PATH)!.SceneObject.ActiveSelf);
        Assert.InRange(shine.Bounds.Max.X - shine.Bounds.Min.X, 0.5f, 0.9f);
        // The shut lid must span the light in z and start no higher than its lower edge; x is not
        // compared.
        Assert.True(lid.Bounds.Min.Y <= shine.Bounds.Min.Y && lid.Bounds.Min.Z <= shine.Bounds.Min.Z && lid.Bounds.Max.Z >= shine.Bounds.Max.Z);

        // opening lifts the pieces out of the box, and the lid swings up and away from the fight camera, which looks
        // from -z, so the open box shows its inside instead of the lid's underside
        float before = pieces.GetChild(0).Position.Y;
        animator.Play("daikai");
        // The start height was read before Play; these 60 frames move the lid and pieces, and the
        // bounds below are read again afterwards.
        _c.Host.RunFrames(60);
        Assert.True(pieces.GetChild(0).Position.Y > before + 0.3f);
        Assert.True(lid.Bounds.Min.Z > shine.Bounds.Max.Z - 0.1f, $"the open lid spans z {lid.Bounds.Min.Z} to {lid.Bounds.Max.Z}, over the light inside");
        Assert.True(lid.Bounds.Max.Y > shine.Bounds.Max.Y + 0.4f);
    }

    [Fact]
    public void The_rig_is_a_dynamic_body_that_never_turns_with_its_circle_shape_on_a_child()
    {
        var rig = _c.Instantiate(Folder + "common/wrap_rig.prefab");
        var body = rig.GetComponent<FlatBody>();
        Assert.NotNull(body);
        Assert.Equal(BodyKind.Dynamic, body.Kind);
        Assert.True(body.FixedRotation);
        // GetComponent looks at the root alone while the next call searches below it, so the two
        // together prove that the circle sits on a child.
        Assert.Null(rig.GetComponent<CircleShape>());
        Assert.NotNull(rig.GetComponentInChildren<CircleShape>());
        Assert.Empty(rig.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData("common/circle_player")]
    [InlineData("bullet/bullet_huoqiu")]
    [InlineData("stone/recover_stone")]
    [InlineData("pickup/exp_orb")]
    [InlineData("pickup/coin")]
    public void The_models_the_code_names_load_and_draw(string path)
    {
        var model = _c.Instantiate($"{Folder}{path}.prefab");
        Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
        // The prefab's root must carry no offset of its own.
        Assert.Equal(Vector3.Zero, model.Transform.Position);
    }
}
