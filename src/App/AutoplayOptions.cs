using System.Globalization;
using Main;

namespace App;

/// <summary>
/// The bot's options: <c>--autoplay [policy]</c> and the hidden <c>--hero ID</c>, which a simulation uses to start
/// its run with a hero (it plants the choice in the data folder's progress; give a scratch <c>--data-dir</c>).
/// </summary>
public static class AutoplayOptions
{
    public const string HeroOption = "--hero";

    /// <summary>A headless autoplay run stops after this many frames (45 minutes of play) if its run has not ended.</summary>
    public const int HeadlessFrameCap = 60 * 60 * 45;

    /// <summary>Exit status of a headless autoplay run whose bot got stuck or ran out of frames.</summary>
    public const int UnfinishedExitCode = 3;

    /// <summary>Sets the policy of a name (the default for none); returns the error, or null.</summary>
    internal static string? SetPolicy(CommandLineRequest r, string? name)
    {
        if (name is null)
        {
            r.Autoplay = AutoplayPolicies.Default;
            return null;
        }
        if (AutoplayPolicies.Parse(name) is not { } policy)
            return $"--autoplay takes {string.Join(", ", AutoplayPolicies.All.Select(AutoplayPolicies.NameOf))}, not '{name}'";
        r.Autoplay = policy;
        return null;
    }

    internal static string? SetHero(CommandLineRequest r, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1) return $"{HeroOption} needs a hero id, not '{value}'";
        r.HeroId = id;
        return null;
    }
}
