using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using ExportConfig;
using Game.Tests.Support;
using Main;
using QXGame;

namespace Game.Tests.Buff;

/// <summary>
/// The hero of a <see cref="FightFixture"/> plus a small buff table, and enemies that keep the numbers buffs change.
/// Row ids: 10 slow 0.5 (by id), 11 slow 0.9 (by id), 12 and 13 slow 0.25 (by kind), 14 the stacking example
/// (2 s, three stacks), 15 like 14 without an icon, 20 poison 5, 21 damage over time 5, 22 doom 50, 30 critical
/// chance, 31 weakened attacks, 32 damage taken, 40 fly up, 41 knock-up, 42 drag, 43 lie-down, 58 god mode.
/// </summary>
public sealed class BuffTestBed : IDisposable
{
    public const float Dt = FightFixture.Dt;

    public const string Rows = """
        [{"id":1,"name":"无","buff_type":1,"repeat_type":1,"during_time":1},
         {"id":10,"name":"减速","icon":"icon_buff_10","buff_type":7,"float_params":[0.5],"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":11,"name":"重减速","icon":"icon_buff_11","buff_type":7,"float_params":[0.9],"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":12,"name":"冰冻","icon":"icon_buff_12","buff_type":7,"float_params":[0.25],"during_time":2,"max_repeat_count":3,"repeat_type":2},
         {"id":13,"name":"寒冰","buff_type":7,"float_params":[0.25],"during_time":3,"max_repeat_count":3,"repeat_type":2},
         {"id":14,"name":"叠加","icon":"icon_buff_14","buff_type":2,"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":15,"name":"隐形","buff_type":2,"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":20,"name":"中毒","icon":"icon_buff_20","buff_type":9,"per_damage":5,"during_time":3,"max_repeat_count":3,"repeat_type":1},
         {"id":21,"name":"灼烧","buff_type":1,"per_damage":5,"during_time":3,"max_repeat_count":3,"repeat_type":1},
         {"id":22,"name":"末日","icon":"icon_buff_22","buff_type":8,"float_params":[50],"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":30,"name":"易伤","buff_type":6,"float_params":[0.2],"during_time":2,"max_repeat_count":3,"repeat_type":2},
         {"id":33,"name":"重易伤","buff_type":6,"float_params":[0.5],"during_time":2,"max_repeat_count":3,"repeat_type":2},
         {"id":31,"name":"虚弱","buff_type":10,"float_params":[0.3],"during_time":2,"max_repeat_count":3,"repeat_type":1},
         {"id":32,"name":"破甲","buff_type":11,"float_params":[0.4],"during_time":2,"max_repeat_count":3,"repeat_type":2},
         {"id":34,"name":"重破甲","buff_type":11,"float_params":[1.5],"during_time":2,"max_repeat_count":3,"repeat_type":2},
         {"id":40,"name":"浮空","buff_type":3,"float_params":[4.9],"during_time":0.25,"max_repeat_count":1,"repeat_type":1},
         {"id":41,"name":"击飞","buff_type":4,"float_params":[2,6,1,5,4,0.5],"during_time":9,"max_repeat_count":2,"repeat_type":1},
         {"id":42,"name":"拉扯","buff_type":12,"float_params":[3],"during_time":1,"max_repeat_count":1,"repeat_type":1},
         {"id":43,"name":"倒地","buff_type":5,"during_time":1,"max_repeat_count":1,"repeat_type":1},
         {"id":50,"name":"坏重复","buff_type":7,"float_params":[0.5],"during_time":1,"repeat_type":5},
         {"id":51,"name":"坏类型","buff_type":13,"during_time":1,"repeat_type":1},
         {"id":52,"name":"无参数","buff_type":7,"during_time":1,"repeat_type":1},
         {"id":58,"name":"无敌","buff_type":2,"during_time":3,"max_repeat_count":1,"repeat_type":1}]
        """;

    public BuffTestBed(string? rows = null, int posionDoomBuff = 22)
    {
        Hero = new FightFixture(new FightOptions
        {
            Tables = t => t
                .With("BuffConfig", rows ?? Rows)
                .With("GameConst", $$"""[{"posion_add_doom_buff":{{posionDoomBuff}}}]"""),
        });
        var init = BuffConfig.Data.Init();
        Assert.True(init.IsCompleted);
        init.GetAwaiter().GetResult();
    }

    public FightFixture Hero { get; }

    public ViewPlayer Player => Hero.Player;

    public IEnumerable<string> Errors => Hero.Context.Messages(Engine.Logging.LogSeverity.Error);

    /// <summary>An enemy on the ground at <paramref name="pos"/> with a body in the flat world.</summary>
    public BuffEnemy Enemy(Vector3 pos = default, bool boss = false)
    {
        var enemy = new BuffEnemy(boss) { rootObj = new SceneObject("enemy") };
        enemy.rootObj.Transform.Position = pos;
        var rigObj = QXRes.instance.InstObj(CodeDefine.PATH_WRAP_RIG, Hero.Physic.rootObj.Transform)!;
        enemy.rig = rigObj.GetComponent<WrapRig>() ?? rigObj.AddComponent<WrapRig>();
        enemy.rig.SetOwner(enemy);
        enemy.rig.SetPos(pos);
        return enemy;
    }

    /// <summary>Steps the buffs of each actor once; the hero's own buffs run in the fight frame instead.</summary>
    public static void Update(BaseActor actor, int frames = 1)
    {
        for (int i = 0; i < frames; i++) actor.buffManager.LogicUpdate(Dt);
    }

    /// <summary>Frames of one second.</summary>
    public static int Frames(float seconds) => (int)(seconds / Dt);

    public void Dispose() => Hero.Dispose();
}

/// <summary>An enemy that keeps the numbers buffs change and loses health by the damage it is given.</summary>
public sealed class BuffEnemy : ViewEnemy
{
    public BuffEnemy(bool boss) : base(1)
    {
        buffManager = new RuntimeBuffManager(this, boss);
        // every kind may reach it, whatever the enemy row allows; tests that refuse one switch it off themselves
        commonData.canFlyUp = commonData.canHitback = commonData.canBeDrag = commonData.canBeLiedown = true;
    }

    public float moveSpeedScaler = 1f;

    public float damageScaler;

    public float beHitDamageScaler = 1f;

    /// <summary>Every pure damage taken, with its critical flag; sized so warm frames do not grow it.</summary>
    public List<(int Damage, bool Critical)> Hits { get; } = new(4096);

    public Vector2 Velocity => rig!.rawRig!.Velocity;

    public override void ChangeMoveSpeedScaler(float delta) => moveSpeedScaler += delta;

    public override void ChangeDamageScaler(float delta) => damageScaler += delta;

    public override void ChangeBeHitDamageScaler(float delta) => beHitDamageScaler += delta;

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff)
    {
        Hits.Add((damageValue, isCritical));
        property.hp -= damageValue;
    }
}
