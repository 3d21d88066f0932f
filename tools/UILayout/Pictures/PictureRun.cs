using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace UILayout.Pictures;

/// <summary>
/// Draws every sample scene in a real window (one window per picture, so each starts from a clean engine) and saves
/// it as docs/images/ui/&lt;name&gt;.png. The package is a scratch copy with stand-in icons; the ground under the
/// screens stands in for the 3D scene.
/// </summary>
public static class PictureRun
{
    public static int Run(string root, string outFolder, string? font, string? icons, int width, int height)
    {
        string scratch = Directory.CreateTempSubdirectory("uilayout-pictures-").FullName;
        try
        {
            var problems = Placeholders.BuildScratchPackage(root, scratch, icons);
            foreach (var p in problems) Log.Error(p);
            if (problems.Count > 0) return 1;
            Directory.CreateDirectory(outFolder);
            int failures = 0;
            foreach (var scene in Samples.All())
            {
                // one process per picture: every window starts from a fresh engine and a fresh window system
                var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
                foreach (var a in new[] { "--picture", scratch, scene.Name, Path.Combine(outFolder, scene.Name + ".png"), font ?? "", width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                    start.ArgumentList.Add(a);
                using var child = System.Diagnostics.Process.Start(start)!;
                child.WaitForExit();
                if (child.ExitCode != 0)
                {
                    Log.Error($"{scene.Name}: the picture was not drawn");
                    failures++;
                }
            }
            return failures == 0 ? 0 : 1;
        }
        finally { Directory.Delete(scratch, true); }
    }

    /// <summary>Draws one scene of <see cref="Samples"/> from the scratch package into <paramref name="path"/>.</summary>
    public static int One(string package, string sceneName, string path, string? font, int width, int height)
    {
        var scene = Samples.All().FirstOrDefault(s => s.Name == sceneName);
        if (scene is null)
        {
            Log.Error($"no picture named {sceneName}");
            return 2;
        }
        return Draw(scene, package, string.IsNullOrEmpty(font) ? null : font, path, width, height) ? 0 : 1;
    }

    private static bool Draw(PictureScene scene, string package, string? font, string path, int width, int height)
    {
        string data = Path.Combine(package, "data-" + scene.Name);
        bool ready = false;
        void Setup()
        {
            try { Build(); }
            catch (Exception e) { Log.Exception(e, $"{scene.Name}: the sample screens failed"); }
        }
        void Build()
        {
            if (font is not null) UIFonts.Register(UIFonts.GameFontName, font);
            if (UIPackage.AddPackageFromFolder(package, "Main") is null)
            {
                Log.Error($"{scene.Name}: the package in {package} was refused");
                return;
            }
            global::Main.MainBinder.BindAll();
            var ground = new UIGraph { FillColor = Color.FromBytes(0x1C, 0x22, 0x36) };
            UIRoot.Instance.AddChild(ground);
            ground.MakeFullScreen();
            var hero = new UIGraph { Shape = UIShape.Ellipse, FillColor = Color.FromBytes(0x3A, 0x44, 0x66) };
            hero.SetSize(70, 40);
            hero.SetPosition((UIRoot.DesignWidth - 70) / 2, UIRoot.DesignHeight / 2 - 10);
            UIRoot.Instance.AddChild(hero);
            var shown = new List<UIComponent>();
            foreach (var name in scene.Screens)
            {
                var screen = (UIComponent)UIPackage.CreateObject("Main", name)!;
                UIRoot.Instance.AddChild(screen);
                screen.MakeFullScreen();
                screen.SortingOrder = 10;
                screen.Batching = true;
                shown.Add(screen);
            }
            scene.Fill(shown);
            ready = true;
        }
        // the host's creation resets the engine, handlers included: subscribe once it exists
        using var host = new WindowHost(new HostOptions { Width = width, Height = height, Frames = 45, ScreenshotPath = path, DataDirectory = data, Title = "Main UI" });
        WindowHost.Opened += Setup;
        try
        {
            int status = host.Run();
            if (!ready) Log.Error($"{scene.Name}: the screens could not be made");
            return status == 0 && ready;
        }
        finally { WindowHost.Opened -= Setup; }
    }
}
