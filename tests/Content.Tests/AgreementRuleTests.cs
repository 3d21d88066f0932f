/*
 * Breaks one field in a fresh copy of the shipped tables for each case and expects the table check
 * to report it. Each row of Faults gives a label for the failure message, the edit, the table that
 * should be blamed and a fragment of the rule's text. The edit is saved to the temporary folder
 * before the check reads it, and the folder is disposed when the case ends, so cases cannot affect
 * one another.
 */
using ContentRules;
using static Content.Tests.TableRuleTests;

namespace Content.Tests;

/// <summary>The rules that keep the cards' pictures, the screens' texts and the mission's lines in agreement.</summary>
public sealed class AgreementRuleTests
{
    /// <summary>
    /// The edit's last value is JSON text, which is why strings carry their own inner quotes; null
    /// removes the field, as in the case that names no picture.
    /// </summary>
    public static TheoryData<string, Edit, string, string> Faults => new()
    {
        { "a four-target picture on a shot at the nearest enemy", new("PlayerAttackConfig", 1, "intro_kind", "\"fan\""), "PlayerAttackConfig", "intro_kind 'fan' is not a picture of attack type 4, which shows nearest" },
        { "a picture no attack type has", new("PlayerAttackConfig", 2, "intro_kind", "\"spiral\""), "PlayerAttackConfig", "intro_kind 'spiral' is not a picture of attack type 3, which shows forward or sweep or orbit or nova or heal" },
        { "an attack that names no picture", new("PlayerAttackConfig", 9, "intro_kind", null), "PlayerAttackConfig", "intro_kind is empty; attack type 5 shows rain" },
        { "a heal drawn as orbiting damage", new("PlayerAttackConfig", 14, "intro_kind", "\"orbit\""), "PlayerAttackConfig", "intro_kind 'orbit' shows damage, but its bullets only heal" },
        { "a blast drawn as a heal", new("PlayerAttackConfig", 8, "intro_kind", "\"heal\""), "PlayerAttackConfig", "intro_kind 'heal', but bullet 142 deals damage" },
        { "a card picture of another attack", new("PlayerSkillConfig", 2, "intro_url", "\"ui://Main/intro_attack_7\""), "PlayerSkillConfig", "the card's picture must be drawn from attack row 2" },
        { "a card icon of another attack", new("PlayerSkillConfig", 16, "skill_icon", "\"ui://Main/icon_attack_1\""), "PlayerSkillConfig", "the card's icon must be drawn from attack row 16" },
        { "a replace-screen icon of another attack", new("PlayerAttackConfig", 16, "icon", "\"ui://Main/icon_attack_1\""), "PlayerAttackConfig", "the replace screen's icon must be drawn from this row" },
        { "a boss named like the tally of all bosses", new("EnemyConfig", 103, "name", "\"虚空之主\""), "EnemyConfig", "its mission line would read like the tally of all bosses" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_card_or_line_that_disagrees_is_reported_with_its_row(string fault, Edit edit, string table, string rule)
    {
        using var content = new ContentFolder();
        content.Set(edit.Table, edit.Id, edit.Field, edit.Json);

        var report = ContentCheck.Tables(content.Root);

        var file = ContentFolder.TablePath(table);
        // File and row must match exactly but the rule only in part, so other problems set off by
        // the same edit do not fail the case. The full report goes into the message to show what
        // was found instead.
        Assert.True(report.Problems.Any(p => p.File == file && p.Where == "row " + edit.Id && p.Rule.Contains(rule, StringComparison.Ordinal)),
            $"{fault}: expected {file}: row {edit.Id}: ...{rule}... in\n{report.Format()}");
    }
}
