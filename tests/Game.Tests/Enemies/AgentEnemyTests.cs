/*
 * Checks how an enemy's agent picks attacks and moves between chasing, attacking and waiting.
 * Start builds a FightFixture from small JSON rows and spawns enemy 1. A test then either sets
 * agent fields by hand and calls SelectAttackData directly, or steps whole frames of 1/16 s and
 * reads two things: the agent's own state, and the controlData through which it steers the enemy's
 * state machine. Frame counts matter, because several asserts name the exact frame in which a
 * state changes.
 */
using System.Numerics;
using ExportConfig;
using Game.Tests.Support;
using Main;
using static Game.Tests.Support.EnemyContent;

namespace Game.Tests.Enemies;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other. That matters here
/// because the config tables a fixture fills are read through static members such as
/// EnemyAttackConfig.Data.dataMap.
/// </summary>
[Collection("Game")]
public sealed class AgentEnemyTests : IDisposable
{
    /// <summary>
    /// Stays null until a test builds its fixture, so Dispose has to tolerate null: the cooldown
    /// test at the end works on a bare READata and never creates one. xUnit makes a new instance of
    /// the class for each test case, so no fixture is shared.
    /// </summary>
    private FightFixture _run = null!;

    public void Dispose() => _run?.Dispose();

    /// <summary>Enemy 1 has attacks 1 (reach 2) and 2 (reach 4), in that order; enemy 2 has none.</summary>
    private ViewEnemy Start(Vector3 at, string first = "{}", string second = "{}")
    {
        // Attack 2 is merged as text: its closing brace is replaced by a comma plus the override
        // without its opening brace. An override of {"skill_cd":1} gives
        // {"attack_distance":4,"bullet_id":202,"skill_cd":1}. An empty {} leaves ",}" behind,
        // which the last Replace turns back into "}". Replace touches each closing brace, so
        // neither part may hold a nested object.
        _run = new FightFixture(FightOptions.ForEnemies(
            enemies: [Enemy(1, """{"skill_ids":[1,2]}"""), Enemy(2), Enemy(3, """{"skill_ids":[2]}""")],
            attacks: [Attack(1, first), Attack(2, """{"attack_distance":4,"bullet_id":202}""".Replace("}", "," + second.TrimStart('{')).Replace(",}", "}"))]));
        return _run.Spawn(1, at);
    }

    /// <summary>
    /// Valid for enemies spawned with an agent, which is how Spawn is called throughout this class.
    /// </summary>
    private AgentEnemy Agent(ViewEnemy enemy) => enemy.agent!;

    [Theory]
    [InlineData(1.99f, 1)]
    [InlineData(2f, 2)]       // reach equal to the distance does not count
    [InlineData(3.5f, 2)]
    [InlineData(4f, 0)]
    public void The_first_ready_attack_whose_reach_is_strictly_beyond_the_distance_is_chosen(float distance, int chosen)
    {
        var agent = Agent(Start(new Vector3(0f, 0f, 10f)));
        // Set by hand, and no frame runs before the selection, so the spawn distance of 10 plays
        // no part.
        agent.distanceToTarget = distance;

        var data = agent.SelectAttackData();

        // No choice comes back as null and is mapped to 0, which is the expected id at distance 4,
        // where even the longer reach of 4 is not beyond it.
        Assert.Equal(chosen, data?.skillConfig.id ?? 0);
        // Holds for null too: a selection that finds nothing must also clear the remembered
        // attack.
        Assert.Same(data, agent.selectAttackData);
    }

    [Fact]
    public void Every_time_both_attacks_are_ready_the_one_listed_first_is_used()
    {
        var agent = Agent(Start(new Vector3(0f, 0f, 10f)));
        agent.distanceToTarget = 1f;

        // Selecting does not spend the attack. No cooldown starts here, so three calls in a row
        // give the same answer.
        for (int i = 0; i < 3; i++) Assert.Equal(1, agent.SelectAttackData()!.skillConfig.id);
        // With attack 1 cooling down the search moves on to attack 2, whose reach of 4 also covers
        // the distance of 1.
        agent._attackDatas[0].remainCD = 1f;
        Assert.Equal(2, agent.SelectAttackData()!.skillConfig.id);
        Assert.True(agent.IsAnySkillAviliable());
        agent._attackDatas[1].remainCD = 1f;
        Assert.Null(agent.SelectAttackData());
        Assert.False(agent.IsAnySkillAviliable());
    }

    [Fact]
    public void The_agent_chases_the_hero_re_aiming_every_tenth_of_a_second()
    {
        // Twenty units is beyond both reaches, so the agent has nothing to do but chase.
        var enemy = Start(new Vector3(0f, 0f, 20f));
        _run.Frame();
        // The target is found in the first frame, and the chase starts in the second.
        Assert.Same(_run.Player, enemy.target);

        _run.Frame();
        Assert.Equal(EAgentState.MoveToTarget, Agent(enemy).currentStateId);
        Assert.Equal(EEnemyState.Move, enemy.controlData.targetState);
        Assert.Equal(-Vector3.UnitZ, enemy.controlData.toTarget);

        // frames of 1/16 s: the direction is written on entry, then two frames later, and so on
        enemy.controlData.toTarget = Vector3.Zero;
        // One frame adds 0.0625 s, short of a tenth, so the zero written as a marker survives. The
        // second frame brings 0.125 s and the direction is written over it.
        _run.Frame();
        Assert.Equal(Vector3.Zero, enemy.controlData.toTarget);
        _run.Frame();
        Assert.NotEqual(Vector3.Zero, enemy.controlData.toTarget);
    }

    [Fact]
    public void In_reach_it_attacks_then_stands_until_an_attack_is_ready_then_chases_again()
    {
        // This call is needed for its fixture and the changed attack 2. The enemy under test is
        // number 3, which has that attack alone, so attack 1 cannot step in while it cools down.
        Start(new Vector3(0f, 0f, 30f), second: """{"skill_cd":1,"anim_length":0.25}""");
        // Three units lies inside the reach of 4, so the enemy can attack without walking first.
        var enemy = _run.Spawn(3, new Vector3(0f, 0f, 3f));
        var agent = Agent(enemy);

        _run.Frame(3);
        Assert.Equal(EAgentState.UseSkill, agent.currentStateId);
        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
        Assert.Equal(2, enemy.controlData.attackData!.skillConfig.id);

        _run.Frame(3);
        Assert.Equal(EAgentState.WaitSkillCD, agent.currentStateId);
        Assert.Equal(EEnemyState.Idle, enemy.controlData.targetState);

        // the one-second cooldown began with the attack in frame 3, so it is ready in frame 19 (not some frames
        // after the attack's end); the agent stands until then, passes Idle, and chases from frame 21
        int frames = 0;
        while (agent.currentStateId != EAgentState.MoveToTarget && frames++ < 40) _run.Frame();
        // Six frames have already run, so 15 more end in frame 21. If the chase never came, the
        // loop would stop with frames at 41 and fail here.
        Assert.Equal(15, frames);
    }

    [Fact]
    public void An_enemy_held_in_place_for_eleven_frames_stands_a_second_then_tries_again()
    {
        var enemy = Start(new Vector3(0f, 0f, 20f));
        var agent = Agent(enemy);
        // Without physics steps the enemy keeps its position although it is told to move, which is
        // what the agent must notice.
        _run.StepPhysics = false;

        // The chase is entered in frame 2, so frame 12 is the tenth after it and frame 13 the
        // eleventh, the one that gives up.
        _run.Frame(12);
        Assert.Equal(EAgentState.MoveToTarget, agent.currentStateId);
        _run.Frame();
        Assert.Equal(EAgentState.WaitMove, agent.currentStateId);
        Assert.Equal(EEnemyState.Idle, enemy.controlData.targetState);

        // the wait runs from the frame it is entered: 16 frames make exactly 1 s, which is not yet more
        _run.Frame(16);
        Assert.Equal(EAgentState.WaitMove, agent.currentStateId);
        _run.Frame();
        Assert.Equal(EAgentState.Idle, agent.currentStateId);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void An_enemy_walking_at_its_own_speed_is_never_taken_for_stuck(float slowedTo)
    {
        var enemy = Start(new Vector3(0f, 0f, 20f));
        // At half speed each frame covers half the distance, so a stuck check against a fixed step
        // length could mistake slow walking for standing still.
        enemy.property.moveSpeedScaler = slowedTo;

        for (int i = 0; i < 40; i++)
        {
            _run.Frame();
            Assert.NotEqual(EAgentState.WaitMove, Agent(enemy).currentStateId);
        }
        // Shows that the enemy really walked: more than two units in 40 frames, or 2.5 s.
        Assert.True(enemy.rootObj!.Transform.Position.Z < 18f);
    }

    [Fact]
    public void An_attack_asked_for_while_lying_down_is_not_performed_and_its_cooldown_never_starts()
    {
        // At 1.5 units attack 1, with its reach of 2, is the first in the list that qualifies.
        var enemy = Start(new Vector3(0f, 0f, 1.5f));
        var agent = Agent(enemy);
        int frames = 0;
        while (agent.selectAttackData is null && frames++ < 10) _run.Frame();
        Assert.NotNull(agent.selectAttackData);

        var knockdown = new TestBuff(50, EBuffType.LIEDOWN);
        // The buff goes in before the forced state and stays for all ten frames; taking it out
        // below is what lets the enemy get up.
        enemy.buffManager.buffList.Add(knockdown);
        enemy.ForceLiedown();
        _run.Frame(10);

        Assert.Equal(EEnemyState.Liedown, enemy.currentStateId);
        // The agent has chosen an attack, but a cooldown belongs to an attack that was begun, so
        // both must still be at zero.
        Assert.All(agent._attackDatas, a => Assert.Equal(0f, a.remainCD));

        enemy.buffManager.buffList.Remove(knockdown);
        frames = 0;
        while (enemy.currentStateId != EEnemyState.Attack && frames++ < 10) _run.Frame();
        Assert.Equal(EEnemyState.Attack, enemy.currentStateId);
        Assert.Equal(1, enemy.controlData.attackData!.skillConfig.id);
    }

    [Fact]
    public void Nothing_runs_for_a_dead_enemy_not_even_the_cooldowns()
    {
        var enemy = Start(new Vector3(0f, 0f, 10f));
        var agent = Agent(enemy);
        agent._attackDatas[0].remainCD = 1f;
        enemy.ForceKill();

        // Called directly with half a second. If the cooldowns ran before the check for death, 1
        // would drop to 0.5.
        agent.LogicUpdate(0.5f);

        Assert.Equal(1f, agent._attackDatas[0].remainCD);
    }

    [Fact]
    public void An_enemy_without_attacks_only_chases()
    {
        Start(new Vector3(0f, 0f, 10f));
        // At 1.2 units both attacks of enemy 1 would reach, so it is the empty attack list, not
        // the distance, that keeps enemy 2 from attacking.
        var enemy = _run.Spawn(2, new Vector3(0f, 0f, 1.2f));

        for (int i = 0; i < 40; i++)
        {
            _run.Frame();
            Assert.NotEqual(EAgentState.UseSkill, Agent(enemy).currentStateId);
            Assert.NotEqual(EEnemyState.Attack, enemy.currentStateId);
        }
        Assert.Empty(Agent(enemy)._attackDatas);
    }

    [Fact]
    public void An_attack_id_the_table_lacks_is_logged_and_left_out()
    {
        // Start gives enemy 1 two ids that both exist, so this test builds its own fixture, with
        // the missing id 5 listed ahead of the valid 1.
        _run = new FightFixture(FightOptions.ForEnemies(enemies: [Enemy(1, """{"skill_ids":[5,1]}""")], attacks: [Attack(1)]));

        var enemy = _run.Spawn(1, new Vector3(0f, 0f, 10f));

        Assert.Equal(1, Assert.Single(Agent(enemy)._attackDatas).skillConfig.id);
        Assert.Contains("找不到敌人攻击配置:5 (EnemyConfig.json 行 1 skill_ids)", _run.Errors);
    }

    [Fact]
    public void A_cooldown_counts_down_only_while_running_and_may_end_below_zero()
    {
        var data = new READata(new EnemyAttackConfig.ClassDefine()) { remainCD = 0.1f };

        // 0.1 falls to 0.0375 and then to about -0.025. The third call finds the cooldown finished
        // and must leave that value alone; it is not clamped to zero, and below zero counts as
        // ready.
        data.LogicUpdate(0.0625f);
        data.LogicUpdate(0.0625f);
        float after = data.remainCD;
        data.LogicUpdate(0.0625f);

        Assert.True(after < 0f);
        Assert.Equal(after, data.remainCD);
        Assert.True(data.isReady);
    }
}
