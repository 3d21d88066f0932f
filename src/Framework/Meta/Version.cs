namespace QXGame.Meta;

/// <summary>
/// The framework's own release record: which release of it this is and when that release was made. Nothing reads it
/// at run time; it is there for whoever compares this framework with another copy of it. It sits in its own namespace
/// so that code under <c>QXGame</c> still means <see cref="System.Version"/> by "Version"; name it as
/// <c>QXGame.Meta.Version</c>.
/// </summary>
public static class Version
{
    public const int versionCode = 6;

    /// <summary>Local time of the release, as "year/month/day hour:minute:second" without leading zeros.</summary>
    public const string updateTime = "2022/8/4 15:01:16";
}
