using Engine.Scene;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// One attack skill of the hero, firing by itself. Each fight frame the cooldown runs down (faster by the hero's
/// capped cooldown reduction); once it is out, the hero may attack and the subclass finds something to shoot at,
/// the skill triggers: cooldown refilled, a bullet variant chosen, the attack animation (unless one is playing),
/// the uses (the first at once, then one every 0.5 s of engine time, also while the session is paused), the
/// firing effect and the sound. The subclasses decide whether the skill may fire and where each use's bullets go.
/// </summary>
public abstract class BasePlayerAttackLogic
{
    /// <summary>Engine seconds between two uses of one trigger.</summary>
    public const float REPEAT_INTERVAL = 0.5f;

    /// <summary>
    /// Floor of the cooldown's remaining share. The hero's cap keeps the reduction below 1 in sound data; a cap of 1
    /// or more would stop the clock or run it backwards, so such a skill fires at most this much faster instead.
    /// </summary>
    public const float MIN_COOL_SHARE = 0.05f;

    public const string LevelLogPrefix = "技能：";
    public const string LevelLogMiddle = " 等级:";

    public readonly RuntimeSkillManager owner;

    public readonly PlayerAttackConfig.ClassDefine attackConfig;

    /// <summary>Seconds left until the skill may fire; 0 at creation, so a new skill fires at its first chance.</summary>
    public float cdTime { get; internal set; }

    /// <summary>Reset at every trigger.</summary>
    public float passTime { get; private set; }

    protected float _areaScaler;

    protected int _randomBulletIndex;

    protected int _emitBulletId;

    /// <summary>The level shown on the fight screen: 1 plus the passives that enhance this skill.</summary>
    public int skillLevel { get; internal set; } = 1;

    protected BasePlayerAttackLogic(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig)
    {
        this.owner = owner;
        this.attackConfig = attackConfig;
    }

    public ViewPlayer player => owner.owner;

    /// <summary>The share of the cooldown still to run, for the fight screen's overlay.</summary>
    public float cdProgress => attackConfig.skill_cd > 0f ? MathfEx.Clamp01(cdTime / attackConfig.skill_cd) : 0f;

    /// <summary>The bullet row chosen at the last trigger.</summary>
    public int emitBulletId => _emitBulletId;

    /// <summary>The area multiplier given to the last bullet.</summary>
    public float areaScaler => _areaScaler;

    public void LogicUpdate(float dt)
    {
        _UpdateCDTime(dt);
        _OnLogicUpdate(dt);
    }

    /// <summary>
    /// Recomputes <see cref="skillLevel"/>: 1 plus every passive taken whose kind raises levels and that targets
    /// this skill, by its id or by one of its words.
    /// </summary>
    public void UpdateSkillLevel()
    {
        int level = 1;
        var upgradeTypes = GameConst.Data.data.upgrade_passive_type;
        var passives = owner.passiveSkills;
        if (upgradeTypes is not null)
        {
            for (int i = 0; i < passives.Count; i++)
            {
                var config = passives[i].config;
                if (!IntEx.Contains(upgradeTypes, config.skill_type)) continue;
                bool enhances = config.show_type switch
                {
                    3 => attackConfig.word_ids is { } words && IntEx.Contains(words, config.show_type_param),
                    2 => config.show_type_param == attackConfig.id,
                    _ => false,
                };
                if (enhances) level++;
            }
        }
        skillLevel = level;
        // an info line of the game's own log: kept only when the run asks for info (--verbose)
        QXDebug.Log(LevelLogPrefix + attackConfig.skill_name + LevelLogMiddle + level);
    }

    /// <summary>The cooldown reduction: the hero's, the skill's and its words', together at most the hero's cap.</summary>
    public float CalcTotalScaler()
    {
        var p = player.proerty;
        float total = p.coolTimeScaler + _SkillValue(p.skillsCoolScaler) + _WordsSum(p.wordsCoolScaler);
        return MathF.Min(total, p.maxCoolTimeReducePercent);
    }

    protected virtual void _OnLogicUpdate(float dt)
    {
    }

    protected virtual bool _CheckCanEmit() => false;

    /// <summary>One use: the bullets of this trigger's variant, at the targets the subclass picks now.</summary>
    protected internal virtual void _UseSkill()
    {
    }

    // The cooldown runs in every fight frame, also while the hero dodges, lies down or is dead; it stays at or
    // below 0 until the skill may fire, so it fires in the first frame in which it can.
    private void _UpdateCDTime(float dt)
    {
        cdTime -= dt / MathF.Max(1f - CalcTotalScaler(), MIN_COOL_SHARE);
        if (cdTime > 0f || player.disableAttack || !_CheckCanEmit()) return;

        var config = attackConfig;
        cdTime = config.skill_cd;
        passTime = 0f;
        int variants = config.bullet_id?.Length ?? 0;
        _randomBulletIndex = variants > 1 ? Engine.Core.EngineRandom.Shared.Range(0, variants) : 0;
        _emitBulletId = _At(config.bullet_id, _randomBulletIndex);

        var p = player.proerty;
        int uses = p.baseRepeatSkillCount + _SkillValue(p.skillsRepeatCount) + 1 + _WordsSum(p.wordsRepeatCount);

        // an attack animation already playing is not restarted; the skill still fires
        player.StartAttackAnim(_At(config.anim_name, _randomBulletIndex), config.anim_length);

        _RepeatUse(uses);

        int effectId = _At(config.emit_effect_ids, _randomBulletIndex);
        if (effectId != 0 && _EmitPoint(_At(config.effect_points, _randomBulletIndex)) is { } point)
        {
            EffectManager.instance.PlayEffectById(effectId, point.Position, point.Rotation, point);
        }
        AudioManager.instance.PlayById(config.attack_audio_id, PlayerAttackConfig.Data.CONFIG_PATH, config.id, "attack_audio_id");
    }

    // The first use happens at once; the others wait their turn in engine time, so the session's pause does not
    // hold them and the uses of two triggers may interleave.
    private void _RepeatUse(int count)
    {
        if (count <= 0) return;
        _UseSkill();
        if (count > 1) owner.delays.AddUses(this, count - 1, REPEAT_INTERVAL);
    }

    /// <summary>One bullet of this skill, carrying the hero's area and damage bonuses for it; null if it could not be made.</summary>
    protected ViewBullet? _EmitBullet(int bulletId)
    {
        var p = player.proerty;
        _areaScaler = 1f + p.baseSkillAreaScaler + _SkillValue(p.skillsAreaScaler) + _WordsSum(p.wordsAreaScaler);
        float damageAdd = _SkillValue(p.skillsDamageAdd) + _WordsSum(p.wordsDamageAdd);
        var bullet = _CreateBullet(bulletId);
        if (bullet is null) return null;
        bullet.targetLayer = LayerDefine.Enemy;
        bullet.sender = player;
        bullet.skillId = attackConfig.id;
        bullet.damageAddPercent = damageAdd;
        bullet.areaScaler = _areaScaler;
        return bullet;
    }

    // The one place where a skill asks for a bullet.
    private static ViewBullet? _CreateBullet(int bulletId) => GlobalUnit.game?.bulletManager?.EmitBullet(bulletId);

    /// <summary>The hero's emit point by index, or its root when the model has no such point.</summary>
    protected Transform? _EmitPoint(int index)
    {
        var points = player.emitPoints?.points;
        if (points is not null && index >= 0 && index < points.Count) return points[index];
        return player.rootObj?.Transform;
    }

    /// <summary>Places a bullet at a transform's position and rotation.</summary>
    protected static void _PlaceAt(ViewBullet bullet, Transform point)
    {
        bullet.rootObj?.Transform.SetPositionAndRotation(point.Position, point.Rotation);
    }

    protected static int _At(int[]? values, int index) => values is not null && index >= 0 && index < values.Length ? values[index] : 0;

    protected static string? _At(string[]? values, int index) => values is not null && index >= 0 && index < values.Length ? values[index] : null;

    // Ids outside the hero's lists are a data fault; they add nothing rather than stopping the frame.
    private float _SkillValue(List<float> list) => _InList(list.Count, attackConfig.id) ? list[attackConfig.id] : 0f;

    private int _SkillValue(List<int> list) => _InList(list.Count, attackConfig.id) ? list[attackConfig.id] : 0;

    private float _WordsSum(List<float> list)
    {
        var words = attackConfig.word_ids;
        if (words is null) return 0f;
        float sum = 0f;
        for (int i = 0; i < words.Length; i++)
        {
            if (_InList(list.Count, words[i])) sum += list[words[i]];
        }
        return sum;
    }

    private int _WordsSum(List<int> list)
    {
        var words = attackConfig.word_ids;
        if (words is null) return 0;
        int sum = 0;
        for (int i = 0; i < words.Length; i++)
        {
            if (_InList(list.Count, words[i])) sum += list[words[i]];
        }
        return sum;
    }

    private static bool _InList(int count, int index) => index >= 0 && index < count;
}
