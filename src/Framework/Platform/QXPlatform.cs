namespace QXGame;

/// <summary>
/// Holds the current platform. <see cref="CreateInstance"/> makes it (the build's own platform when
/// <see cref="PlatformSettings.createPlatform"/> is set, else the default platform); reading <see cref="instance"/>
/// before that makes one too, so a vibration or an ad request early in start-up never meets a missing platform.
/// </summary>
public static class QXPlatform
{
    private sealed class Holder : ClassicalSingleton<Holder>
    {
        public BasePlatform? current;
    }

    public static BasePlatform instance => Holder.instance.current ??= _Create();

    public static void CreateInstance() => Holder.instance.current = _Create();

    private static BasePlatform _Create() => PlatformSettings.instance.createPlatform?.Invoke() ?? new DefaultPlatform();
}
