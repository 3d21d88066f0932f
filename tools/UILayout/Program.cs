using Engine.Logging;
using ToolSupport;
using UILayout;

// Writes the "Main" UI package: the drawn chrome pictures, the descriptor and its atlas images.
//   dotnet run --project tools/UILayout               regenerate
//   dotnet run --project tools/UILayout -- --check    fails (status 1) when a committed file is not what the sources make
//   dotnet run --project tools/UILayout -- --pictures docs/images/ui [--font FILE] [--icons DIR] [--size WxH]   draws every screen with sample data
string root = RepoRoot.Find();
if (args.Length == 1 && args[0] == "--check")
{
    string scratch = Directory.CreateTempSubdirectory("uilayout-").FullName;
    try
    {
        var differ = MainPackage.Check(root, scratch);
        foreach (var d in differ) Log.Error("out of date: " + d);
        return differ.Count == 0 ? 0 : 1;
    }
    finally { Directory.Delete(scratch, true); }
}
if (args.Length >= 2 && args[0] == "--pictures")
{
    // the screens as a player sees them, drawn in a window (run under Xvfb without a desktop)
    string? Option(string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 2 && i + 1 < args.Length ? args[i + 1] : null;
    }
    // --size WxH: another window shape, to see how the screens stretch
    var size = (Option("--size") ?? "1280x720").Split('x');
    return UILayout.Pictures.PictureRun.Run(root, Path.GetFullPath(args[1]), Option("--font"), Option("--icons"),
        int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
}
if (args.Length == 7 && args[0] == "--picture")
    return UILayout.Pictures.PictureRun.One(args[1], args[2], args[3], args[4], int.Parse(args[5], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[6], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length != 0)
{
    Log.Error("usage: UILayout [--check | --pictures FOLDER [--font FILE] [--icons DIR] [--size WxH]]");
    return 2;
}
var problems = MainPackage.Write(root);
foreach (var p in problems) Log.Error(p);
if (problems.Count == 0) Log.Info($"wrote {MainPackage.DescriptorAddress} and its atlases");
return problems.Count == 0 ? 0 : 1;
