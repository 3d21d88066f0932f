using System.Numerics;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Skill;

[Collection("Game")]
public sealed class SkillFrameAllocationTests
{
    // every type, firing every quarter second with two extra uses each; no animation names, so the animator's own
    // state names stay as they are
    private const string Attacks = """
        [{"id":1,"attack_type":1,"skill_cd":0.25,"bullet_id":[101,102],"emit_point_index":[0,1],"word_ids":[1]},
         {"id":2,"attack_type":2,"skill_cd":0.25,"bullet_id":[101],"word_ids":[2]},
         {"id":3,"attack_type":3,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1],"follow_player":true,"delay_time":[0.1,0.3]},
         {"id":4,"attack_type":4,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1,2]},
         {"id":5,"attack_type":5,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0,1],"aim_radius":2,"delay_time":[0.25,0.75]},
         {"id":6,"attack_type":3,"skill_cd":0.25,"bullet_id":[101],"emit_point_index":[0]}]
        """;

    /// <summary>
    /// The skills' own work in a firing frame: cooldowns, target picks among the nearest, locks, repeats and delayed
    /// drops waiting in engine time, and three fireballs circling. The bullets themselves are the bullet manager's
    /// (each is a new object with its model), so here no manager is there to make them.
    /// </summary>
    [Fact]
    public void Warm_frames_of_six_skills_firing_with_repeats_and_three_fireballs_allocate_nothing()
    {
        using var f = new FightFixture(FightOptions.ForSkills(skillIds: "[1,2,3,4,5,6]", attacks: Attacks,
            gameConst: ""","fireball_radius":0.25,"fireball_rotate_radius":2,"fireball_rotate_speed":90,"fireball_damage":7"""));
        f.Property.baseRepeatSkillCount = 2;
        f.Property.fireBallCount = 3;
        f.Game.bulletManager = null;
        for (int i = 0; i < 20; i++) f.AddEnemy(new Vector3(5f + i, 0f, 3f), inScreen: i % 3 != 0);

        long bytes = AllocationMeter.BytesOver(200, () => f.Frame(), warm: 100);

        Assert.Equal(3, f.Player.fireballManager.balls.Count);
        Assert.Equal(4, ((Main.PlayerAttackLogic01)f.Skill(1)).selectActors.Count);
        Assert.Empty(f.Errors);
        Assert.Equal(0, bytes);
    }
}
