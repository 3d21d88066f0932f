/*
 * Logs HUD calls as short strings in arrival order, and keeps the bars and pointers it hands out
 * so a test can inspect them afterwards. Those objects hold just their latest values and add
 * nothing to the call log.
 */
using System.Numerics;
using Main;

namespace Game.Tests.Support;

/// <summary>Stands in for the fight screen and writes down what enemies and the mission show, one line per call.</summary>
public sealed class RecordingHud : IEnemyHud
{
    public List<string> Calls { get; } = new();

    public List<RecordingBar> Bars { get; } = new();

    public List<RecordingPointer> Pointers { get; } = new();

    /// <summary>
    /// WorldToUI's centre of (640, 360) is half this default size but is a constant, so setting
    /// another size does not move it.
    /// </summary>
    public Vector2 rootSize { get; set; } = new(1280f, 720f);

    /// <summary>Ten UI units per world unit, the hero's origin at the centre, world +z up the screen.</summary>
    public Vector2 WorldToUI(Vector3 worldPos) => new(640f + worldPos.X * 10f, 360f - worldPos.Z * 10f);

    /// <summary>
    /// The position is dropped: a critical hit of 25 is logged as "critical 25", a normal one as
    /// "damage 25".
    /// </summary>
    public void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical) =>
        Calls.Add((isCritical ? "critical " : "damage ") + damageValue);

    public void PlayBuffDamage(Vector3 worldPos, int damageValue) => Calls.Add("buff " + damageValue);

    /// <summary>
    /// The caller gets the same instance that Bars holds, so its later changes show there.
    /// </summary>
    public IEnemyHpBar? CreateEnemyHp(ViewEnemy enemy)
    {
        Calls.Add("hp bar");
        var bar = new RecordingBar();
        Bars.Add(bar);
        return bar;
    }

    public IEnemyAimPointer? CreateAimPointer(ViewEnemy boss)
    {
        Calls.Add("pointer");
        var pointer = new RecordingPointer { visible = true };
        Pointers.Add(pointer);
        return pointer;
    }

    public void ShowBossHP(ViewEnemy boss) => Calls.Add("show boss " + boss.enemyConfig.id);

    public void SwitchBoss(ViewEnemy boss) => Calls.Add("switch boss " + boss.enemyConfig.id);

    public void HideBossHP() => Calls.Add("hide boss");

    public void UpdateMissionList() => Calls.Add("missions");

    /// <summary>
    /// The match is case-sensitive and lazy: each enumeration reads the log afresh, so calls added
    /// since then are included.
    /// </summary>
    public IEnumerable<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

public sealed class RecordingBar : IEnemyHpBar
{
    /// <summary>
    /// Starts full, so a bar that was never updated reads 1.
    /// </summary>
    public float fill = 1f;
    public Vector2 position;
    public bool disposed;

    public void SetPosition(Vector2 uiPos) => position = uiPos;

    public void SetFill(float value) => fill = value;

    public void Dispose() => disposed = true;
}

public sealed class RecordingPointer : IEnemyAimPointer
{
    public bool visible { get; set; }
    public Vector2 position;
    public float rotation;
    public bool disposed;

    public void SetPosition(Vector2 uiPos) => position = uiPos;

    public void SetAimRotation(float degrees) => rotation = degrees;

    /// <summary>
    /// Sets only the flag; the pointer stays in the HUD's list with its last values.
    /// </summary>
    public void Dispose() => disposed = true;
}
