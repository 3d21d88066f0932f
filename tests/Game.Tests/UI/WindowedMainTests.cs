/*
 * Draws the fight screen in a real 1334 × 750 window for three frames, saves a screenshot to a
 * temporary folder and checks the colour of four pixels in it. The Setup handler builds the screen
 * when the host raises Opened, so it is attached once the host exists and detached however the run
 * ends. The test then reads the PNG back through Pixel, at points summed from layout offsets and a
 * step into each picture.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Authoring;
using Main;

namespace Game.Tests.UI;

/// <summary>The committed atlases drawn in a real window: each picture the fight screen names lands where it is laid out.</summary>
[Collection("Game")]
public sealed class WindowedMainTests
{
    [WindowedFact]
    public void The_fight_screen_draws_its_chrome_from_the_atlases_where_the_layout_puts_it()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "fight.png");
        UI_Fight? fight = null;
        using (var host = new WindowHost(new HostOptions { Width = 1334, Height = 750, Frames = 3, ScreenshotPath = shot, DataDirectory = data.Path, Msaa = false }))
        {
            // the host's creation resets the engine, handlers included
            WindowHost.Opened += Setup;
            try { Assert.Equal(0, host.Run()); }
            finally { WindowHost.Opened -= Setup; }
        }
        // Only Setup assigns this, so a null here means the screen was not built during the run.
        Assert.NotNull(fight);
        var img = PngImage.Load(shot)!;

        // one unit is one pixel at this window size
        var coin = Pixel(img, 1018 + 4 + 22, 16 + 3 + 13);
        Assert.True(coin.R > 0.6f && coin.R > coin.G && coin.G > coin.B && coin.R - coin.B > 0.3f, $"the coin should be gold, was {coin}");
        var pause = Pixel(img, 1234 + 10, 12 + 44);
        Assert.True(pause.B > pause.G + 0.15f, $"the pause button's rim side should be purple, was {pause}");
        var dodge = Pixel(img, 1134 + 75, 540 + 18);
        Assert.True(dodge.B > 0.5f && dodge.B > dodge.R + 0.2f, $"the dodge button should be blue, was {dodge}");
        var empty = Pixel(img, 10, 400);
        Assert.True(empty.R < 0.2f && empty.G < 0.2f && empty.B < 0.25f, $"the field beside the controls stays dark, was {empty}");

        void Setup()
        {
            Assert.NotNull(UIPackage.AddPackageFromFolder(Path.Combine(Repository.Root, "Assets/_data/ui"), "Main"));
            MainBinder.BindAll();
            fight = UI_Fight.CreateInstance();
            UIRoot.Instance.AddChild(fight);
            fight.MakeFullScreen();
        }
    }

    private static Color Pixel(PngImage img, int x, int y)
    {
        // Pixels lie row by row, four bytes each: the coin at (1044, 32) starts at byte (32 × 1334
        // + 1044) × 4 = 174928.
        int i = (y * img.Width + x) * 4;
        return Color.FromBytes(img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2]);
    }
}
