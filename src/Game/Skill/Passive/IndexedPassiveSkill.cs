using ExportConfig;

namespace Main;

/// <summary>
/// A passive that raises one entry of a per-skill or per-word list of the hero; P0, rounded, names the entry. An
/// entry outside the lists is logged and the passive then changes nothing.
/// </summary>
public abstract class IndexedPassiveSkill : BasePassiveSkill
{
    private readonly int _targetId;

    protected IndexedPassiveSkill(PassiveSkillConfig.ClassDefine config, int rate) : base(config, rate) =>
        _targetId = P0Rounded;

    protected sealed override void _OnAdd(ViewPlayer player)
    {
        if (_CheckIndex(_targetId)) _Raise(player.proerty, _targetId);
    }

    /// <summary>Raises entry <paramref name="index"/>, already checked to fit the lists.</summary>
    protected abstract void _Raise(RuntimePlayerProerty proerty, int index);
}
