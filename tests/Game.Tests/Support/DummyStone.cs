using Main;

namespace Game.Tests.Support;

/// <summary>A recover stone that counts the bullets that hit it.</summary>
public sealed class DummyStone : RecoverStone
{
    public DummyStone() : base(10)
    {
    }

    public int HitCount { get; private set; }

    protected override void _OnTakeDamage(ViewBullet bullet, bool isCritical) => HitCount++;
}

/// <summary>The run's scene items without a level: a list of stones a test fills itself.</summary>
public sealed class TestSceneItems() : SceneItemManager(null);
