#pragma warning disable RS0030 // a developer's tool: VOID_SIEGE_DEV_FONT, read from the environment, names a CJK font when the game's is missing
using Engine.Core;
using Engine.UI.Authoring;
using ToolSupport;

// Packs the UI packages' pictures into their atlas images and writes the sprite rectangles into the descriptors.
//   dotnet run --project tools/AtlasPack                    every package of the game
//   dotnet run --project tools/AtlasPack -- Main            one package
//   dotnet run --project tools/AtlasPack -- --src DIR --descriptor FILE   any package (fixtures)
//   dotnet run --project tools/AtlasPack -- --draw Load QXG      redraws the built-in packages' pictures first

string root = RepoRoot.Find();
var jobs = new List<(string Descriptor, string Source)>();
var packages = new (string Name, string Folder)[]
{
    ("Main", "Assets/_data/ui"),
    ("QXG", "Assets/_data/_build_in"),
    ("Load", "Assets/_data/_build_in"),
};

int drawAt = Array.IndexOf(args, "--draw");
if (drawAt >= 0)
{
    // the game's font; until it is in place, a developer's CJK font
    string? dev = Environment.GetEnvironmentVariable("VOID_SIEGE_DEV_FONT");
    string? font = Engine.UI.UIFonts.ResolveFile(Engine.UI.UIFonts.GameFontName) ?? (File.Exists(dev) ? dev : null);
    var drawn = args.Skip(drawAt + 1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
    foreach (var pkg in drawn)
    {
        var problems = AtlasPack.BuiltinArt.Draw(root, pkg, font);
        foreach (var p in problems) Engine.Logging.Log.Error(p);
        if (problems.Count > 0) return 1;
    }
    args = drawn.ToArray();
}

for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--src")
    {
        if (i + 3 >= args.Length || args[i + 2] != "--descriptor") return Usage();
        jobs.Add((args[i + 3], args[i + 1]));
        i += 3;
    }
    else if (packages.Any(p => p.Name == args[i]))
    {
        var p = packages.First(p => p.Name == args[i]);
        jobs.Add((Path.Combine(root, p.Folder, p.Name + Engine.UI.UIPackage.DescriptorSuffix), Path.Combine(root, "Assets/_src/ui", p.Name)));
    }
    else return Usage();
}
if (args.Length == 0)
    foreach (var p in packages)
    {
        string d = Path.Combine(root, p.Folder, p.Name + Engine.UI.UIPackage.DescriptorSuffix);
        if (File.Exists(d)) jobs.Add((d, Path.Combine(root, "Assets/_src/ui", p.Name)));
        else Engine.Logging.Log.Warning($"skipped {p.Name}: no descriptor at {d}");
    }

int failures = 0;
foreach (var (descriptor, source) in jobs)
{
    var problems = AtlasPacker.PackPackage(descriptor, source);
    foreach (var p in problems) Engine.Logging.Log.Error(p);
    if (problems.Count > 0) failures++;
    else Engine.Logging.Log.Info($"packed {Path.GetFileName(descriptor)} from {source}");
}
return failures == 0 ? 0 : 1;

static int Usage()
{
    Engine.Logging.Log.Error("usage: AtlasPack [Main|QXG|Load ...] | --src DIR --descriptor FILE");
    return 2;
}
