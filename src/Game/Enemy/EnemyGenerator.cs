using Engine.Core;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>One started wave: spawns its enemies one at a time, a random pause apart, until it has spawned them all.</summary>
public sealed class EnemyGenerator
{
    private const string BadWaveMessage = "敌人波次配置错误:";

    public readonly EnemyGenConfig.ClassDefine genConfig;

    private float _remainTime;

    private int _genCount;

    private readonly EnemyManager _manager;

    public EnemyGenerator(EnemyGenConfig.ClassDefine config, EnemyManager manager)
    {
        genConfig = config;
        _manager = manager;
    }

    public bool isFinished => _genCount >= genConfig.gen_count;

    /// <summary>At most one spawn per update: when the pause has run out, or at once with <paramref name="noCD"/>.</summary>
    public void LogicUpdate(float dt, bool noCD)
    {
        if (isFinished) return;
        _remainTime -= dt;
        if (_remainTime >= 0f && !noCD) return;
        _genCount += 1;
        var split = genConfig.gen_split_time;
        var ids = genConfig.enemy_ids;
        if (split is not { Length: >= 2 } || ids is not { Length: > 0 })
        {
            // the wave still counts down, so a broken row ends instead of retrying every frame
            QXDebug.LogError(BadWaveMessage + genConfig.id + ConfigWhere.Row(EnemyGenConfig.Data.CONFIG_PATH, genConfig.id, "gen_split_time"));
            _remainTime = 1f;
            return;
        }
        _remainTime = EngineRandom.Shared.Range(split[0], split[1]);
        _manager.GenEnemy(ArrayEx.RandomFromArray(ids));
    }
}
