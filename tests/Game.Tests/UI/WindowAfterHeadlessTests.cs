using Engine.Hosting;
using Engine.UI;
using Engine.UI.Authoring;
using Game.Testing;
using Main;

namespace Game.Tests.UI;

/// <summary>A window opened after a headless run in the same process (tests do this) still draws its screens.</summary>
[Collection("Game")]
public sealed class WindowAfterHeadlessTests
{
    [WindowedFact]
    public void A_window_after_a_headless_game_run_draws_the_fight_screen()
    {
        // the headless run makes the UI root, whose drawing hooks the window's overlay; the next host's reset drops
        // the hook, and the root the window makes must hook it again
        using (GameHarness.Boot()) { }

        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "fight.png");
        using (var host = new WindowHost(new HostOptions { Width = 1334, Height = 750, Frames = 3, ScreenshotPath = shot, DataDirectory = data.Path, Msaa = false }))
        {
            WindowHost.Opened += Setup;
            try { Assert.Equal(0, host.Run()); }
            finally { WindowHost.Opened -= Setup; }
        }

        var img = PngImage.Load(shot)!;
        int i = ((16 + 3 + 13) * img.Width + 1018 + 4 + 22) * 4;
        // the coin of the fight screen's coin counter, gold
        Assert.True(img.Pixels[i] > 150 && img.Pixels[i] > img.Pixels[i + 2] + 60, $"the coin is not drawn: {img.Pixels[i]},{img.Pixels[i + 1]},{img.Pixels[i + 2]}");

        static void Setup()
        {
            Assert.NotNull(UIPackage.AddPackageFromFolder(Path.Combine(Repository.Root, "Assets/_data/ui"), "Main"));
            MainBinder.BindAll();
            var fight = UI_Fight.CreateInstance();
            UIRoot.Instance.AddChild(fight);
            fight.MakeFullScreen();
        }
    }
}
