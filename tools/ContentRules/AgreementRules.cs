namespace ContentRules;

/// <summary>
/// Rules that keep what a player reads and sees in agreement: an offer card's picture and the replace screen's texts
/// come from one attack row, the picture an attack row names (<c>intro_kind</c>) is one its attack type can do, a
/// heal is drawn as a heal and a damaging skill never is, and no boss is named like the tally of all bosses.
/// </summary>
public static class AgreementRules
{
    public const string IntroPrefix = "ui://Main/intro_attack_";
    public const string IconPrefix = "ui://Main/icon_attack_";

    /// <summary>The pictures each attack type (<c>attack_type</c>) may show.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> PicturesOfType = new Dictionary<int, string[]>
    {
        [GameRules.LockFourEmit] = ["fan"],
        [GameRules.LockOneOut] = ["sky"],
        [GameRules.ConstPos] = ["forward", "sweep", "orbit", "nova", "heal"],
        [GameRules.LockOneEmit] = ["nearest"],
        [GameRules.RandomArea] = ["rain"],
    };

    public const string HealPicture = "heal";

    /// <summary>The name the mission's tally of all bosses uses ("消灭虚空之主 2/3"); a boss's own line reads "消灭" + its name.</summary>
    public const string BossTallyName = "虚空之主";

    public static void Check(ContentSet c, ContentReport r)
    {
        var attacks = c.Attacks;
        foreach (var a in attacks.Rows)
        {
            string own = IconPrefix + a.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (a.icon != own) r.Row(attacks.File, a.id, $"icon is '{a.icon}'; the replace screen's icon must be drawn from this row: {own}");
            if (!PicturesOfType.TryGetValue(a.attack_type, out var allowed)) continue;
            if (string.IsNullOrEmpty(a.intro_kind))
            {
                r.Row(attacks.File, a.id, $"intro_kind is empty; attack type {a.attack_type} shows {string.Join(" or ", allowed)}");
                continue;
            }
            if (!allowed.Contains(a.intro_kind))
            {
                r.Row(attacks.File, a.id, $"intro_kind '{a.intro_kind}' is not a picture of attack type {a.attack_type}, which shows {string.Join(" or ", allowed)}");
                continue;
            }
            var bullets = (a.bullet_id ?? []).Where(c.Bullets.Has).Select(id => c.Bullets.Map[id]).ToList();
            if (bullets.Count == 0) continue;
            bool heals = bullets.All(b => !b.is_damage);
            if (a.intro_kind == HealPicture && !heals)
                r.Row(attacks.File, a.id, $"intro_kind '{HealPicture}', but bullet {bullets.First(b => b.is_damage).id} deals damage");
            else if (a.intro_kind != HealPicture && heals)
                r.Row(attacks.File, a.id, $"intro_kind '{a.intro_kind}' shows damage, but its bullets only heal (is_damage false); the picture is '{HealPicture}'");
        }

        var skills = c.Skills;
        foreach (var s in skills.Rows)
        {
            // the card shows the skill row's pictures, the replace screen the texts of the attack row it refers to
            string id = s.refer_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (s.intro_url != IntroPrefix + id)
                r.Row(skills.File, s.id, $"intro_url is '{s.intro_url}'; the card's picture must be drawn from attack row {id}: {IntroPrefix}{id}");
            if (s.skill_icon != IconPrefix + id)
                r.Row(skills.File, s.id, $"skill_icon is '{s.skill_icon}'; the card's icon must be drawn from attack row {id}: {IconPrefix}{id}");
        }

        foreach (var e in c.Enemies.Rows)
        {
            if (e.enemy_type == GameRules.EnemyBoss && e.name == BossTallyName)
                r.Row(c.Enemies.File, e.id, $"a boss named {BossTallyName}: its mission line would read like the tally of all bosses (消灭{BossTallyName})");
        }
    }
}
