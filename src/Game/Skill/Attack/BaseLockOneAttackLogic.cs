using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The skills that pick one target per shot (types 2, 4 and 5): they fire only while some enemy is on screen, and
/// each pick is a uniform one among the nearest on-screen enemies, counted from the first one the check found.
/// </summary>
public abstract class BaseLockOneAttackLogic : BasePlayerAttackLogic
{
    protected int _cacheSearchIndex;

    private readonly List<BaseActor> _candidates = new(EnemyTargets.MAX_CANDIDATES);

    protected BaseLockOneAttackLogic(RuntimeSkillManager owner, PlayerAttackConfig.ClassDefine attackConfig) : base(owner, attackConfig)
    {
    }

    protected override bool _CheckCanEmit()
    {
        int first = EnemyTargets.FirstOnScreen();
        if (first < 0) return false;
        _cacheSearchIndex = first;
        return true;
    }

    /// <summary>A uniform pick among the nearest on-screen enemies, or null when there is none.</summary>
    protected BaseActor? _SelectEnemy()
    {
        EnemyTargets.Collect(_cacheSearchIndex, _candidates);
        return ArrayEx.RandomFromArray(_candidates);
    }
}
