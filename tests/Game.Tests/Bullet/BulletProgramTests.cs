/*
 * Follows bullets through their states and checks the exact frame in which they hit, change state
 * and end. A test emits a row from the shared table or a small one of its own, sets target, scale
 * or bonus before the first frame, then steps the fixture and reads hits, positions, areas,
 * effects or sounds. Two timing rules run through the numbers. A time is over only once it is
 * exceeded, so 0.5 s is reached in frame 8 and passed in frame 9, and the next state runs one
 * frame after that. A follow-up bullet waits in the ready list and acts a frame after it was
 * emitted.
 */
using System.Numerics;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.BulletContent;

namespace Game.Tests.Bullet;

/// <summary>Each bullet type's state program, frame by frame, on the fixture's 1/16 s frames.</summary>
[Collection("Game")]
public sealed class BulletProgramTests
{
    // one row per program, each hitting with a circle of radius 1 unless it says otherwise
    private static readonly string Table = Rows(
        Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.5"),
        Row(2, EBulletType.FLY_WITH_TIME, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.6],'fly_speed':8,'fly_time':1"),
        Row(3, EBulletType.THROW_LINE_LOCK, EBulletCheckType.SINGLE, AreaModel, "'float_params':[4],'fly_time':0.5"),
        Row(4, EBulletType.THROW_LINE_AREA, EBulletCheckType.CIRCLE, TwoAreasModel, "'float_params':[1.5,6],'fly_time':0.5,'show_charge':true,'charge_area_id':1"),
        Row(5, EBulletType.FLY_FROM_OUT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':0.1,'delay_time':0.5,'show_charge':true,'charge_area_id':1,'charge_during_time':0.5"),
        Row(6, EBulletType.FLY_TO_HIT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.5],'fly_speed':8,'fly_time':2,'destroy_gen_bullet_id':1,'boom_effect_id':7"),
        Row(7, EBulletType.CONTINUE_AREA, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[1],'fly_time':3"),
        Row(8, EBulletType.FLY_TO_HIT, EBulletCheckType.RAYCAST, ShortLineModel, "'fly_speed':4,'fly_time':2,'destroy_gen_bullet_id':1"),
        Row(9, EBulletType.FLY_TO_HIT, EBulletCheckType.CIRCLE, AreaModel, "'float_params':[0.5],'fly_speed':4,'fly_time':1,'destroy_gen_bullet_id':1"));

    /// <summary>
    /// Row 3 is absent because the theory sets no target actor, and a bullet of its type needs one.
    /// Rows 8 and 9 start in the same state as row 6.
    /// </summary>
    public static TheoryData<int, int> FirstStates => new()
    {
        { 1, EBulletState.LockArea },
        { 2, EBulletState.FlyWithTime },
        { 4, EBulletState.ThrowLineArea },
        { 5, EBulletState.Delay },
        { 6, EBulletState.FlyToHit },
        { 7, EBulletState.ContinueArea },
    };

    [Theory]
    [MemberData(nameof(FirstStates))]
    public void A_bullet_waits_hidden_in_the_ready_list_and_runs_its_first_state_in_the_next_frame(int id, int state)
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(0f, 0f, 0.25f));

        var bullet = f.Emit(id, Vector3.Zero);

        // New bullets are held apart from the live list until the next update, which gives the
        // caller time to set targets, scale and bonuses.
        Assert.Contains(bullet, f.Bullets.readyBullets);
        Assert.Equal(EBulletState.None, bullet.currentStateId);
        Assert.False(bullet.rootObj!.ActiveSelf);
        Assert.Equal("BulletManager", bullet.rootObj.Transform.Parent!.Name);
        Assert.Equal(Vector3.One, bullet.rootObj.Transform.LocalScale);

        f.Frame();

        Assert.Empty(f.Bullets.readyBullets);
        Assert.Contains(bullet, f.Bullets.bullets);
        Assert.Equal(state, bullet.currentStateId);
        // the area programs that hit on sight hit in that same first frame
        bool hitsAtOnce = id is 1 or 2 or 7;
        // Row 6 also touches the enemy at 0.25 with its 0.5 circle, but a touch only stops it; the
        // damage comes from its follow-up.
        Assert.Equal(hitsAtOnce ? 1 : 0, enemy.Hits.Count);
    }

    [Fact]
    public void A_lock_area_hits_each_actor_once_stays_hidden_and_explodes_after_its_time()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var early = f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        var late = f.AddEnemy(new Vector3(5f, 0f, 0f));
        var bullet = f.Emit(1, Vector3.Zero);

        f.Frame(4);
        // Moved to 0.9, inside radius 1, after four frames: the area keeps checking while it
        // holds, so a late arrival is hit too.
        late.rootObj!.Transform.Position = new Vector3(0f, 0f, 0.9f);
        // 0.5 s of holding: the 8th frame ends exactly on it, the 9th is past it
        f.Frame(5);

        Assert.Single(early.Hits);
        Assert.Single(late.Hits);
        Assert.False(bullet.rootObj!.ActiveSelf);
        Assert.Equal(EBulletState.LockArea, bullet.currentStateId);
        Assert.Contains(bullet, f.Bullets.bullets);

        // The 9th frame only noticed that the time was over; the Destroy state runs in the 10th.
        f.Frame();

        Assert.Equal(EBulletState.Destroy, bullet.currentStateId);
        Assert.True(bullet.needRemove);
        Assert.DoesNotContain(bullet, f.Bullets.bullets);
        Assert.False(bullet.rootObj.ActiveSelf);
    }

    [Fact]
    public void A_continuous_area_hits_on_entry_and_again_once_a_second_has_passed()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(0.5f, 0f, 0f));
        var bullet = f.Emit(7, Vector3.Zero);
        var hitFrames = new List<int>();

        // 48 frames make exactly the 3 s of fly_time and the 49th passes it, so the bullet is
        // still in its state when the loop ends. The next hit would have come in frame 52.
        for (int frame = 1; frame <= 49; frame++)
        {
            int before = enemy.Hits.Count;
            f.Frame();
            if (enemy.Hits.Count > before) hitFrames.Add(frame);
        }

        // an entry is dropped once its second falls below zero: 17 frames of 1/16 s after the hit
        Assert.Equal([1, 18, 35], hitFrames);
        Assert.True(bullet.rootObj!.ActiveSelf);
        Assert.Equal(EBulletState.ContinueArea, bullet.currentStateId);
        f.Frame();
        Assert.True(bullet.needRemove);
    }

    [Fact]
    public void A_piercing_bullet_flies_through_walls_and_every_enemy_hitting_each_once()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var first = f.AddEnemy(new Vector3(0f, 0f, 2f), body: true);
        // 0.3 to the side is still within the circle of 0.6 as the bullet flies along Z.
        var second = f.AddEnemy(new Vector3(0.3f, 0f, 5f), body: true);
        // A dead enemy in the middle of the path must be skipped.
        var dead = f.AddEnemy(new Vector3(0f, 0f, 6f), dead: true);
        f.AddWall(new Vector3(0f, 0f, 3.5f), new Vector2(6f, 0.5f));
        var bullet = f.Emit(2, Vector3.Zero);

        f.Frame(17);

        Assert.Single(first.Hits);
        Assert.Single(second.Hits);
        Assert.Empty(dead.Hits);
        // Speed 8 gives 0.5 a frame. The 17th frame still moves the bullet although its second is
        // over, hence 8.5 and not 8.
        Assert.Equal(8.5f, bullet.rootObj!.Transform.Position.Z, 3);
        f.Frame();
        Assert.True(bullet.needRemove);
    }

    [Fact]
    public void A_thrown_bullet_arcs_onto_its_moving_target_and_hits_it_alone()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var target = f.AddEnemy(new Vector3(0f, 0f, 4f));
        var bystander = f.AddEnemy(new Vector3(0f, 0f, 6f));
        var bullet = f.Emit(3, Vector3.Zero);
        bullet.SetTargetActor(target);

        f.Frame(4);

        // half-way along a quadratic arc with its middle point at height 4 the bullet is at half that height
        var mid = bullet.rootObj!.Transform.Position;
        Assert.Equal(2f, mid.Y, 4);
        Assert.Equal(2f, mid.Z, 4);
        Assert.True(bullet.rootObj.ActiveSelf);

        // The target moves two units on in mid-flight, to the very spot where the bystander
        // stands, so hitting by distance instead of by target would strike both.
        target.rootObj!.Transform.Position = new Vector3(0f, 0f, 6f);
        // Seven frames are still short of the 0.5 s flight; the hit comes with the landing in the
        // 8th.
        f.Frame(3);
        Assert.Empty(target.Hits);
        f.Frame();

        Assert.Single(target.Hits);
        Assert.Empty(bystander.Hits);
        Assert.Equal(new Vector3(0f, 0f, 6f), bullet.rootObj.Transform.Position);
        f.Frame();
        Assert.True(bullet.needRemove);
    }

    [Fact]
    public void A_thrown_bullet_whose_target_is_destroyed_lands_on_its_last_position()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var target = f.AddEnemy(new Vector3(0f, 0f, 4f));
        var bullet = f.Emit(3, Vector3.Zero);
        bullet.SetTargetActor(target);

        f.Frame(2);
        target.rootObj!.Transform.Position = new Vector3(2f, 0f, 4f);
        // This frame lets the bullet see the new position while the target still exists; it is the
        // last one it can remember.
        f.Frame();
        Engine.Scene.SceneObject.Destroy(target.rootObj);
        // what a dying model's transform does no longer matters
        target.rootObj.Transform.Position = new Vector3(6f, 0f, 4f);
        // Eight frames in all, the full flight.
        f.Frame(5);

        Assert.Equal(new Vector3(2f, 0f, 4f), bullet.rootObj!.Transform.Position);
        // The actor is still hit after its model is gone: the hit depends on the actor, not on its
        // scene object.
        Assert.Single(target.Hits);
    }

    [Fact]
    public void A_thrown_area_marks_its_landing_point_then_hits_each_area_s_actors_there_counting_overlaps_twice()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var centre = f.AddEnemy(new Vector3(3f, 0f, 8f));
        var side = f.AddEnemy(new Vector3(5f, 0f, 8f));
        var outside = f.AddEnemy(new Vector3(3f, 0f, 10f));
        var bullet = f.Emit(4, Vector3.Zero);
        // Set after the emit, and still in time, because the marker is placed in the bullet's
        // first update.
        bullet.SetTargetPos(new Vector3(3f, 0f, 8f));

        f.Frame();

        var area = Assert.Single(f.Areas.areas);
        Assert.Equal(new Vector3(3f, 0f, 8f), area.rootObj!.Transform.Position);
        Assert.Equal(new Vector3(1.5f), area.rootObj.Transform.LocalScale);
        // The marker lives as long as the flight, so it is full just when the bullet lands.
        Assert.Equal(0.5f, area.maxDuring);

        f.Frame(6);
        Assert.Empty(centre.Hits);
        f.Frame();

        // The model carries two check areas and each hits on its own: the centre enemy lies in
        // both and is hit twice, while the side enemy, 2 units off, lies in one only. The third is
        // 2 units off along Z and in neither.
        Assert.Equal(2, centre.Hits.Count);
        Assert.Single(side.Hits);
        Assert.Empty(outside.Hits);
        Assert.Equal(new Vector3(3f, 0f, 8f), bullet.rootObj!.Transform.Position);
    }

    [Fact]
    public void A_bullet_from_outside_shows_its_charge_area_waits_then_holds_its_area()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(2f, 0f, 0f));
        var bullet = f.Emit(5, new Vector3(1.5f, 0f, 0f));
        // The scale must be set before the first frame, where the marker takes its size from it:
        // radius 1 * 2 = 2.
        bullet.areaScaler = 2f;

        f.Frame();

        Assert.True(bullet.rootObj!.ActiveSelf);
        var area = Assert.Single(f.Areas.areas);
        Assert.Equal(new Vector3(2f), area.rootObj!.Transform.LocalScale);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), area.rootObj.Transform.Position);

        // Nine frames in all are just past the delay of 0.5 s, but the change to the next state
        // shows only in the 10th.
        f.Frame(8);
        Assert.Equal(EBulletState.Delay, bullet.currentStateId);
        Assert.Empty(enemy.Hits);
        f.Frame();

        Assert.Equal(EBulletState.LockArea, bullet.currentStateId);
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void A_flying_bullet_stops_at_the_first_actor_and_its_follow_up_starts_there_a_frame_later()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        var enemy = f.AddEnemy(new Vector3(0f, 0f, 3f));
        var bullet = f.Emit(6, Vector3.Zero, yaw: 0f);
        bullet.areaScaler = 1.5f;
        bullet.damageAddPercent = 1f;

        // half a unit a frame; the area scale widens the circle to 0.75, which takes the enemy in the fifth frame
        f.Frame(5);
        Assert.Equal(2.5f, bullet.rootObj!.Transform.Position.Z, 4);
        // Touching the enemy ended the flight without damage, as the first bullet only delivers
        // the follow-up.
        Assert.Empty(enemy.Hits);

        f.Frame();
        Assert.True(bullet.needRemove);
        var next = Assert.Single(f.Bullets.readyBullets);
        Assert.Equal(1, next.bulletConfig.id);
        // The follow-up starts at the place of the touch, not at the enemy's position.
        Assert.Equal(2.5f, next.rootObj!.Transform.Position.Z, 4);
        Assert.Equal(1.5f, next.areaScaler);
        Assert.Equal(LayerDefine.Enemy, next.targetLayer);
        // Scale and target side pass to the follow-up; the bonus set on the first bullet does not.
        Assert.Equal(0f, next.damageAddPercent);
        Assert.Equal(1, f.PlayingEffects());
        Assert.Empty(enemy.Hits);

        // At 2.5 the follow-up lies 0.5 from the enemy, well within its radius of 1 * 1.5.
        f.Frame();
        // the follow-up's own damage, without the first bullet's bonus
        Assert.Equal([(10, false)], enemy.Hits);
    }

    [Fact]
    public void A_flying_line_stops_at_the_first_wall_it_crosses_while_area_checks_pass_walls()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        f.AddWall(new Vector3(0f, 0f, 3f), new Vector2(4f, 0.5f));
        var line = f.Emit(8, Vector3.Zero);
        var area = f.Emit(9, new Vector3(1f, 0f, 0f));

        // a quarter unit a frame with a line one unit long: its tip reaches the wall's face at 2.75 in frame 7
        f.Frame(6);
        Assert.Equal(EBulletState.FlyToHit, line.currentStateId);
        // Frame 7 finds the wall and frame 8 ends the bullet.
        f.Frame(2);

        Assert.True(line.needRemove);
        var next = Assert.Single(f.Bullets.readyBullets);
        // The follow-up starts at the bullet's own position, 7 * 0.25 = 1.75, not at the tip of
        // the line that met the wall.
        Assert.Equal(1.75f, next.rootObj!.Transform.Position.Z, 4);
        Assert.Equal(EBulletState.FlyToHit, area.currentStateId);

        // past the wall, still flying until its second is up
        f.Frame(8);
        // 16 frames of 0.25 each. They add up to exactly 1 s, which does not yet count as past its
        // time.
        Assert.Equal(4f, area.rootObj!.Transform.Position.Z, 4);
        Assert.False(area.needRemove);
    }

    [Fact]
    public void A_follow_up_of_a_hero_bullet_keeps_the_hero_as_sender_but_not_the_skill_s_bonus()
    {
        using var f = new FightFixture(FightOptions.ForBullets(Table));
        f.Player.proerty.damageAddPercent = 0.5f;
        var enemy = f.AddEnemy(new Vector3(0f, 0f, 0.25f));
        var bullet = f.Emit(6, Vector3.Zero, sender: f.Player);
        bullet.damageAddPercent = 1f;

        // The first frame touches the enemy, the second ends the bullet and queues the follow-up,
        // and the third runs that follow-up, which hits.
        f.Frame(3);

        var next = Assert.Single(f.Bullets.bullets);
        Assert.Same(f.Player, next.sender);
        // 10 * 1.5 from the hero's own bonus makes 15; with the first bullet's bonus of 1 it would
        // be 30. The critical value is 15 * 1.5 = 22.5, rounded to the even 22.
        Assert.Equal(15, next.damageValue);
        Assert.Equal(22, next.criticalDamageValue);
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void A_healing_bullet_heals_by_its_damage_and_still_plays_one_hit_effect_however_many_it_reaches()
    {
        // Radius 2 takes in all three enemies, which stand at 0, 0.5 and 1.
        using var f = new FightFixture(FightOptions.ForBullets(Rows(
            Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel, "'is_damage':false,'float_params':[2],'fly_time':1,'hit_effect_id':7"))));
        var enemies = Enumerable.Range(0, 3).Select(i => f.AddEnemy(new Vector3(i * 0.5f, 0f, 0f))).ToList();
        var bullet = f.Emit(1, Vector3.Zero);

        f.Frame();

        Assert.All(enemies, e => Assert.Equal([10], e.Heals));
        Assert.All(enemies, e => Assert.Empty(e.Hits));
        // Healing counts as a hit for this flag, although it goes through the heal intake and
        // records no damage.
        Assert.True(bullet.hitHitActor);
        Assert.Equal(1, f.PlayingEffects());
        f.Frame();
        // A second frame in the same area adds no further effect.
        Assert.Equal(1, f.PlayingEffects());
    }

    [Theory]
    [InlineData(true, "hit")]
    [InlineData(false, "nohit")]
    public void A_bullet_sounds_at_its_creation_and_at_its_end_by_whether_it_hit(bool enemyInside, string endSound)
    {
        using var f = new FightFixture(FightOptions.ForBullets(Rows(Row(1, EBulletType.LOCK_AREA_ATTACK, EBulletCheckType.CIRCLE, AreaModel,
            "'float_params':[1],'fly_time':0.1,'create_audio_id':30,'destroy_audio_id':40,'destroy_audio_id_nohit':45"))));
        if (enemyInside) f.AddEnemy(new Vector3(0.5f, 0f, 0f));

        var bullet = f.Emit(1, Vector3.Zero);
        // The creation sound plays during the emit itself, before any frame has run.
        Assert.Equal(["create"], f.Sounds);
        // With a fly_time of 0.1 the bullet ends in the third frame, so four are enough for the
        // end sound.
        f.Frame(4);

        Assert.True(bullet.needRemove);
        Assert.Equal(["create", endSound], f.Sounds);
    }
}
