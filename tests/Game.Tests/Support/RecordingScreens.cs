using System.Numerics;
using ExportConfig;
using Main;

namespace Game.Tests.Support;

/// <summary>Stands in for the fight screens and writes down what the hero shows, one line per call.</summary>
public sealed class RecordingScreens : IPlayerScreens
{
    public List<string> Calls { get; } = new();

    /// <summary>The recovery offer lowers the run's count when it opens, as the real screen does.</summary>
    public ViewGame? Session { get; set; }

    public IEnumerable<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public void PlayPlayerDamage(Vector3 worldPos, int damageValue) => Calls.Add("damage " + damageValue);

    public void PlayAddHp(Vector3 worldPos, int addValue) => Calls.Add("heal " + addValue);

    public void UpdatePlayerHP() => Calls.Add("hp");

    public void SetLevelText(string text) => Calls.Add("level " + text);

    public void SetExpFill(float fill) => Calls.Add("exp " + fill.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void ShowSkillChoice(bool isAttackSkill) => Calls.Add(isAttackSkill ? "choice attack" : "choice passive");

    public void ShowExtGet(PlayerLevelConfig.ClassDefine levelRow) => Calls.Add("extget " + levelRow.id);

    public void ShowRecoverHP()
    {
        Calls.Add("recover");
        if (Session is not null) Session.remainRecoverCount--;
    }
}
