namespace Main;

/// <summary>Values of <c>BulletConfig.check_type</c>: how a bullet finds what it touches.</summary>
public static class EBulletCheckType
{
    /// <summary>One sector per anchor: <c>float_params</c> [0] radius, [1] half-angle in degrees.</summary>
    public const int SECTOR = 1;

    /// <summary>One circle per anchor: <c>float_params</c> [0] radius.</summary>
    public const int CIRCLE = 2;

    /// <summary>No area: the bullet hits only its locked target.</summary>
    public const int SINGLE = 3;

    /// <summary>A ray from the first anchor to the second, through the physics world; it reports walls too.</summary>
    public const int RAYCAST = 4;
}
