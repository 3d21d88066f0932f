namespace Main;

/// <summary>How the bot plays a fight: <c>competent</c> plays to win, <c>idle</c> stands still, <c>wander</c> walks at random.</summary>
public enum AutoplayPolicy
{
    Competent,
    Idle,
    Wander,
}

/// <summary>The policies' names on the command line and in run records.</summary>
public static class AutoplayPolicies
{
    public const AutoplayPolicy Default = AutoplayPolicy.Competent;

    public static readonly IReadOnlyList<AutoplayPolicy> All = [AutoplayPolicy.Competent, AutoplayPolicy.Idle, AutoplayPolicy.Wander];

    public static string NameOf(AutoplayPolicy policy) => policy switch
    {
        AutoplayPolicy.Idle => "idle",
        AutoplayPolicy.Wander => "wander",
        _ => "competent",
    };

    /// <summary>The policy of a name (case-insensitive), or null for a name that is none.</summary>
    public static AutoplayPolicy? Parse(string name)
    {
        foreach (var p in All)
            if (string.Equals(NameOf(p), name, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }
}
