namespace Main;

/// <summary>The states of a bullet's program; every bullet registers all eight.</summary>
public static class EBulletState
{
    public const int None = 0;
    public const int ThrowLine = 1;
    public const int Destroy = 2;
    public const int LockArea = 3;
    public const int Delay = 4;
    public const int ThrowLineArea = 5;
    public const int FlyToHit = 6;
    public const int ContinueArea = 7;
    public const int FlyWithTime = 8;
}
