using System.Globalization;
using System.Numerics;
using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The decision maker of one enemy: chase the hero, attack when an attack is ready and in reach, wait out the
/// cooldowns, back off when stuck. It never moves the enemy itself; it writes requests into the enemy's
/// <see cref="ViewEnemy.controlData"/> and keeps the attacks' cooldowns. Updated just before its enemy, and not
/// at all once the enemy is dead.
/// </summary>
public sealed class AgentEnemy
{
    private const string MissingAttackMessage = "找不到敌人攻击配置:";

    public readonly ViewEnemy controlActor;

    private readonly StateMachine<BaseAgentState> _fsm;

    /// <summary>The enemy's attacks in the order of its skill_ids, which is their priority.</summary>
    public readonly List<READata> _attackDatas = new();

    /// <summary>From the enemy's root to its target's, heights included.</summary>
    public float distanceToTarget { get; internal set; }

    public READata? selectAttackData { get; private set; }

    public AgentEnemy(ViewEnemy actor)
    {
        controlActor = actor;
        if (actor.enemyConfig.skill_ids is { } ids)
        {
            foreach (var id in ids)
            {
                if (EnemyAttackConfig.Data.dataMap.TryGetValue(id, out var row)) _attackDatas.Add(new READata(row));
                else QXDebug.LogError(MissingAttackMessage + id.ToString(CultureInfo.InvariantCulture) + ConfigWhere.Row(EnemyConfig.Data.CONFIG_PATH, actor.enemyConfig.id, "skill_ids"));
            }
        }
        _fsm = new StateMachine<BaseAgentState>();
        _fsm.Add(new AgentStateIdle(this));
        _fsm.Add(new AgentStateMoveToTarget(this));
        _fsm.Add(new AgentStateUseSkill(this));
        _fsm.Add(new AgentStateWaitSkillCD(this));
        _fsm.Add(new AgentStateWaitMove(this));
        _fsm.ChangeState(EAgentState.Idle, null);
    }

    /// <summary>The transform of the enemy's model root.</summary>
    public Transform? transform => controlActor.rootObj?.Transform;

    public Vector3 position => controlActor.rootObj?.Transform.Position ?? Vector3.Zero;

    public int currentStateId => _fsm.currentState?.id ?? EAgentState.None;

    public void LogicUpdate(float dt)
    {
        if (controlActor.isDead) return;
        if (controlActor.target?.rootObj is { } aim) distanceToTarget = Vector3.Distance(position, aim.Transform.Position);
        for (int i = 0; i < _attackDatas.Count; i++) _attackDatas[i].LogicUpdate(dt);
        _fsm.LogicUpdate(dt);
    }

    /// <summary>The first ready attack whose reach is strictly beyond the target's distance, or null.</summary>
    public READata? SelectAttackData()
    {
        selectAttackData = null;
        for (int i = 0; i < _attackDatas.Count; i++)
        {
            var data = _attackDatas[i];
            if (data.isReady && data.skillConfig.attack_distance > distanceToTarget)
            {
                selectAttackData = data;
                break;
            }
        }
        return selectAttackData;
    }

    public bool IsAnySkillAviliable()
    {
        for (int i = 0; i < _attackDatas.Count; i++)
        {
            if (_attackDatas[i].isReady) return true;
        }
        return false;
    }

    public void FindTarget() => controlActor.SetTarget(GlobalUnit.game?.player);
}
