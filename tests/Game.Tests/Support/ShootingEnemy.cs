using System.Numerics;
using Main;

namespace Game.Tests.Support;

/// <summary>An enemy that writes down its bullets instead of firing them.</summary>
public sealed class ShootingEnemy(int id) : ViewEnemy(id)
{
    public List<(int BulletId, Vector3 Pos, Quaternion Rot, Vector3? Target)> Shots { get; } = new();

    protected override void _Shoot(int bulletId, Vector3 pos, Quaternion rot, Vector3? targetPos) => Shots.Add((bulletId, pos, rot, targetPos));
}
