using Engine.Animation;
using Engine.Logging;
using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// An enemy's animation, on the baked player when the model has one (many enemies share a draw call that way),
/// else on the engine animator. A model with neither runs without animation.
/// </summary>
public sealed class EnemyAnimator
{
    public const float CROSS_FADE_TIME = 0.1f;

    /// <summary>Seconds of the hit flash.</summary>
    public const float RED_TIME = 0.5f;

    private const string NoInstAnimatorMessage = "未检测到inst animator,使用普通animator替代,存在性能风险";
    private const string NoAnimatorMessage = "该对象上不存在任何动画节点";

    public readonly ViewEnemy owner;

    public readonly Animator? rawAnimator;

    public readonly QXSimpleAnimator? instAnimator;

    private string? _currentAnim;

    public EnemyAnimator(ViewEnemy owner)
    {
        this.owner = owner;
        var model = owner.rootObj;
        instAnimator = model?.GetComponentInChildren<QXSimpleAnimator>(includeInactive: true);
        if (instAnimator is not null) return;
        rawAnimator = model?.GetComponentInChildren<Animator>(includeInactive: true);
        if (rawAnimator is not null) QXDebug.LogError(NoInstAnimatorMessage + _ModelRow(owner));
        else Log.Error(NoAnimatorMessage + ": " + (model?.Name ?? "") + _ModelRow(owner));
    }

    // the model's file and the enemy row that names it, for the end of a line about the model
    private static string _ModelRow(ViewEnemy owner) =>
        owner.enemyConfig is { } row ? " " + row.model_path + ConfigWhere.Row(EnemyConfig.Data.CONFIG_PATH, row.id, "model_path") : "";

    /// <summary>The name last asked for.</summary>
    public string? currentAnim => _currentAnim;

    /// <summary>Cross-fades to <paramref name="name"/>; asking again for the playing one changes nothing.</summary>
    public void SetAnim(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == _currentAnim) return;
        _currentAnim = name;
        if (instAnimator is not null) instAnimator.CrossFade(name, CROSS_FADE_TIME);
        else rawAnimator?.CrossFadeInFixedTime(name, CROSS_FADE_TIME);
    }

    /// <summary>0 pauses, 1 resumes.</summary>
    public void SetSpeed(float value)
    {
        if (instAnimator is not null) instAnimator.speed = value;
        else if (rawAnimator is not null) rawAnimator.Speed = value;
    }

    /// <summary>The hit flash; only baked models can show it.</summary>
    public void SetRed() => instAnimator?.SetRed(RED_TIME);
}
