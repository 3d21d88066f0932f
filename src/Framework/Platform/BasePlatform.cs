namespace QXGame;

/// <summary>
/// The host platform: its ads, screen recording and sharing, and vibration. Game code reaches it only through
/// <see cref="QXPlatform.instance"/>, <see cref="ADHelper"/> and the record manager. Lifecycle: made by
/// <see cref="QXPlatform.CreateInstance"/>, then <see cref="Init"/> once by the platform setup step.
/// </summary>
public abstract class BasePlatform
{
    private const string VibrateMessage = "调用振动:";
    private const string InitHead = "平台: ";
    private const string InitTail = " 开始初始化";
    private const string ShakerFailed = "镜头震动失败:";

    private ICameraShaker? _cameraShaker;

    public IADManager adManager { get; protected set; } = null!;

    public IRecordManager recordManager { get; protected set; } = null!;

    /// <summary>The ids given by <see cref="Init"/>; placeholders until then.</summary>
    public PlatformData configData { get; private set; } = new();

    public abstract string platformName { get; }

    public abstract EPlatform platform { get; }

    /// <summary>The camera that stands in for a vibration motor, or none.</summary>
    public ICameraShaker? cameraShaker => _cameraShaker;

    public void Init(PlatformData platformData)
    {
        ArgumentNullException.ThrowIfNull(platformData);
        configData = platformData;
        QXDebug.Log(InitHead + platformName + InitTail);
        _OnInit();
    }

    /// <summary>Platform-specific set-up, after <see cref="configData"/> is set.</summary>
    protected virtual void _OnInit()
    {
    }

    /// <summary>Logs the request; platforms with a motor (or a stand-in) override to act on it.</summary>
    public virtual void Vibrate(bool isLong) => QXDebug.Log(VibrateMessage + isLong);

    /// <summary>Makes <paramref name="shaker"/> the camera to shake; it replaces the one registered before.</summary>
    public void RegisterCameraShaker(ICameraShaker shaker)
    {
        ArgumentNullException.ThrowIfNull(shaker);
        _cameraShaker = shaker;
    }

    /// <summary>
    /// Forgets <paramref name="shaker"/> if it is still the registered one, so a camera going away after its
    /// successor has registered does not take the successor with it.
    /// </summary>
    public void UnregisterCameraShaker(ICameraShaker shaker)
    {
        if (ReferenceEquals(_cameraShaker, shaker)) _cameraShaker = null;
    }

    /// <summary>Shakes the registered camera, if any; a failing shaker is logged and never reaches the caller.</summary>
    protected void _ShakeCamera(bool isLong)
    {
        var shaker = _cameraShaker;
        if (shaker is null) return;
        try { shaker.Shake(isLong); }
        catch (Exception e) { Engine.Logging.Log.Exception(e, ShakerFailed + isLong); }
    }
}
