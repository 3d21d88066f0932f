using Engine.Hosting;
using Engine.Testing;
using Game.Testing;

namespace Game.Bench.View;

/// <summary>
/// The pictures of the hero behind a pillar, under ten explosions and behind the first boss
/// (<see cref="HeroCoverScene"/>) as the fight draws them, at 1280×720, into a folder as <c>&lt;case&gt;_after.png</c>:
/// <c>dotnet run -c Release --project bench/Game.Bench -- --hero-cover docs/images/readability</c> (under a display).
/// </summary>
public static class HeroCoverPictures
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var data = new TempFolder();
        using var host = new WindowHost(new HostOptions { Width = 1280, Height = 720, DataDirectory = data.Path, Title = "hero cover" });
        if (!host.Open()) return 1;
        var scene = HeroCoverScene.Load(host, out var error);
        if (error is not null)
        {
            StandardStreams.Error.WriteLine(error);
            return 1;
        }
        foreach (var cover in Enum.GetValues<HeroCover>())
        {
            error = scene.Arrange(cover, readable: true);
            if (error is not null)
            {
                StandardStreams.Error.WriteLine(error);
                return 1;
            }
            string path = Path.Combine(folder, $"{cover.ToString().ToLowerInvariant()}_after.png");
            scene.Render(1280, 720).SavePng(path);
            StandardStreams.Output.WriteLine(path);
        }
        return 0;
    }
}
