using Engine.Scene;
using ExportConfig;

namespace Main;

/// <summary>A damaging or healing thing on the field, as the actors' damage intake sees it.</summary>
public class ViewBullet
{
    public SceneObject? rootObj;

    public BulletConfig.ClassDefine bulletConfig;

    /// <summary>The side it hits: <see cref="LayerDefine.Enemy"/> or <see cref="LayerDefine.Player"/>.</summary>
    public int targetLayer;

    /// <summary>Damage (or healing) of a normal hit.</summary>
    public int damageValue;

    /// <summary>Damage of a critical hit.</summary>
    public int criticalDamageValue;

    /// <summary>Who fired it; only the hero's bullets have one.</summary>
    public BaseActor? sender;

    public ViewBullet(BulletConfig.ClassDefine bulletConfig) => this.bulletConfig = bulletConfig;
}
