namespace IconGen;

/// <summary>What an attack skill does on screen, as its row's <c>intro_kind</c> names it: the diagram of its description picture and the shape of its icon.</summary>
public enum AttackForm { None, Fan, Sky, Forward, Sweep, Orbit, Nova, Heal, Nearest, Rain }

/// <summary>The attack forms' names in the tables and the line each description picture reads.</summary>
public static class AttackForms
{
    public static readonly IReadOnlyDictionary<string, AttackForm> ByName = new Dictionary<string, AttackForm>(StringComparer.Ordinal)
    {
        ["fan"] = AttackForm.Fan,
        ["sky"] = AttackForm.Sky,
        ["forward"] = AttackForm.Forward,
        ["sweep"] = AttackForm.Sweep,
        ["orbit"] = AttackForm.Orbit,
        ["nova"] = AttackForm.Nova,
        ["heal"] = AttackForm.Heal,
        ["nearest"] = AttackForm.Nearest,
        ["rain"] = AttackForm.Rain,
    };

    public static AttackForm Parse(string? name) => name is not null && ByName.TryGetValue(name, out var form) ? form : AttackForm.None;

    /// <summary>
    /// The usual form of an attack type, for a name list's hints that give none (the tables always name theirs):
    /// 1 four targets, 2 from the sky, 3 a melee sweep or a ring round the hero, 4 the nearest enemy, 5 areas.
    /// </summary>
    public static AttackForm OfType(int attackType, IReadOnlyList<int> words) => attackType switch
    {
        1 => AttackForm.Fan,
        2 => AttackForm.Sky,
        3 => words.Contains(Words.Melee) ? AttackForm.Sweep : AttackForm.Orbit,
        4 => AttackForm.Nearest,
        5 => AttackForm.Rain,
        _ => AttackForm.None,
    };

    public static string Label(AttackForm form) => form switch
    {
        AttackForm.Fan => "同时射向四个目标",
        AttackForm.Sky => "从天而降打击敌人",
        AttackForm.Forward => "向前方射出贯穿攻击",
        AttackForm.Sweep => "挥砍身前的敌人",
        AttackForm.Orbit => "环绕自身持续伤害",
        AttackForm.Nova => "以自身为中心震荡四周",
        AttackForm.Heal => "环绕自身恢复生命",
        AttackForm.Nearest => "射向最近的敌人",
        AttackForm.Rain => "随机轰击敌群区域",
        _ => "自动攻击敌人",
    };
}
