namespace QXGame;

/// <summary>Holds the client of the game service; <see cref="Init"/> makes it and starts its review-flag request.</summary>
public static class QXSDK
{
    private sealed class Holder : ClassicalSingleton<Holder>
    {
        public ISDK? current;
    }

    /// <summary>The client made by the last <see cref="Init"/>, or none.</summary>
    public static ISDK? instance => Holder.instance.current;

    public static void Init(string appId, string version)
    {
        var sdk = new SDK_ZB();
        Holder.instance.current = sdk;
        sdk.Init(appId, version);
    }
}
