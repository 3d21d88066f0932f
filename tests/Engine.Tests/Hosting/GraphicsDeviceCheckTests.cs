using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class GraphicsDeviceCheckTests
{
    [Theory]
    [InlineData(false, "", true)] // Windows and macOS always draw on a device
    [InlineData(true, "", false)] // a server or a virtual machine without a GPU: Mesa draws in software
    [InlineData(true, "/dev/dri/renderD*", true)] // Mesa's hardware drivers
    [InlineData(true, "/dev/nvidia[0-9]*", true)] // NVIDIA's own driver
    [InlineData(true, "/dev/dxg", true)] // WSL's GPU
    public void A_device_is_there_off_Linux_or_when_a_GPU_node_exists(bool linux, string present, bool expected)
    {
        Assert.Equal(expected, GraphicsDeviceCheck.HasGraphicsDevice(linux, pattern => pattern == present));
    }

    [Theory]
    [InlineData("nvidia[0-9]*", "nvidia0", true)]
    [InlineData("nvidia[0-9]*", "nvidiactl", false)] // the control node is there without a GPU behind it too
    [InlineData("nvidia[0-9]*", "nvidia", false)]
    [InlineData("renderD*", "renderD128", true)]
    [InlineData("renderD*", "card0", false)]
    [InlineData("dxg", "dxg", true)]
    public void Device_patterns_match_device_names(string pattern, string node, bool expected)
    {
        using var dev = new TempFolder();
        File.WriteAllText(Path.Combine(dev.Path, node), "");
        Assert.Equal(expected, GraphicsDeviceCheck.AnyMatch(Path.Combine(dev.Path, pattern)));
        Assert.False(GraphicsDeviceCheck.AnyMatch(Path.Combine(dev.Path, "missing", pattern)));
    }
}
