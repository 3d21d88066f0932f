namespace App.Tests;

/// <summary>The game's version where the build sets it, the one place it is written (Directory.Build.props).</summary>
internal static class BuildProps
{
    public static string Version
    {
        get
        {
            var props = System.Xml.Linq.XDocument.Load(Repository.Path("Directory.Build.props"));
            var version = props.Descendants("Version").Single().Value;
            Assert.Matches(@"^\d+\.\d+\.\d+", version);
            return version;
        }
    }
}
