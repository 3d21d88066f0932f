using Main;

namespace Game.Tests.Support;

/// <summary>An enemy that writes down every hit (by a bullet or without one) and every heal it takes, instead of taking it.</summary>
public sealed class RecordingEnemy : ViewEnemy
{
    public RecordingEnemy() : base(1)
    {
    }

    public List<(int Damage, bool Critical)> Hits { get; } = new();

    public List<int> Heals { get; } = new();

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) =>
        Hits.Add((isCritical ? bullet.criticalDamageValue : bullet.damageValue, isCritical));

    protected override void _OnTakePureDamage(int damageValue, bool isCritical, bool isBuff) => Hits.Add((damageValue, isCritical));

    protected override void _OnTakeRecover(int value) => Heals.Add(value);
}
