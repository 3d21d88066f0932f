using QXGame;

namespace Framework.Tests.Meta;

public sealed class VersionTests
{
    [Fact]
    public void The_framework_record_carries_its_release_and_leaves_the_system_version_alone()
    {
        Assert.Equal((6, "2022/8/4 15:01:16"), (QXGame.Meta.Version.versionCode, QXGame.Meta.Version.updateTime));
        // with the framework's namespace in scope the plain name still means the system's type (a record moved into
        // QXGame would make it ambiguous and stop this file compiling)
        Assert.Same(typeof(System.Version), typeof(Version));
    }
}
