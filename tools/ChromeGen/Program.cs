using ChromeGen;
using Engine.Core;

// Draws the chrome of the built-in UI packages ("QXG": toasts, loading, fake ads; "Load": the splash) into the
// atlas packer's sources, Assets/_src/ui/<Package>/<sprite>.png. Run it, then tools/AtlasPack for QXG and Load.
//   dotnet run --project tools/ChromeGen
string root = ContentLocator.Find(AppContext.BaseDirectory);
foreach (var (package, sprites) in Chrome.All)
{
    string dir = Path.Combine(root, "Assets/_src/ui", package);
    Directory.CreateDirectory(dir);
    foreach (var (name, draw) in sprites)
    {
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), draw().Encode());
        Engine.Logging.Log.Info($"drew {package}/{name}");
    }
}
return 0;
