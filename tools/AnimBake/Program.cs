using System.Globalization;
using AnimBake;
using Engine.Hosting;
using Engine.Rendering;

// Bakes animated model prefabs for the baked-animation shader; see docs/rendering.md.
//   dotnet run --project tools/AnimBake -- [--content-root DIR] [--out FOLDER] [--fps N] [--check] <prefab or folder>...
// Prefabs and folders are given from the content root (the current folder unless --content-root says otherwise).
// --out puts the files of every model given in FOLDER (an address) instead of beside the model. --check writes nothing and exits 1 when a file would change.
string contentRoot = ".";
string? output = null;
float fps = AnimationBaker.DefaultFrameRate;
bool check = false;
var inputs = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--content-root" when i + 1 < args.Length: contentRoot = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i].Replace('\\', '/'); break;
        case "--fps" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0:
            fps = f;
            i++;
            break;
        case "--check": check = true; break;
        case "--help" or "-h":
            StandardStreams.Output.WriteLine("usage: AnimBake [--content-root DIR] [--out FOLDER] [--fps N] [--check] <prefab or folder>...");
            return 0;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                StandardStreams.Error.WriteLine($"unknown option '{args[i]}'");
                return 2;
            }
            inputs.Add(args[i]);
            break;
    }
}
if (inputs.Count == 0)
{
    StandardStreams.Error.WriteLine("usage: AnimBake [--content-root DIR] [--out FOLDER] [--fps N] [--check] <prefab or folder>...");
    return 2;
}

contentRoot = Path.GetFullPath(contentRoot);
using var host = new HeadlessHost(new HostOptions { ContentRoot = contentRoot });
List<string> prefabs;
try { prefabs = Baker.Expand(contentRoot, inputs); }
catch (FileNotFoundException e)
{
    StandardStreams.Error.WriteLine(e.Message);
    return 2;
}
int failed = 0, changed = 0;
foreach (var address in prefabs)
{
    try
    {
        var files = Baker.Bake(host, contentRoot, address, fps, output);
        var written = Baker.Write(contentRoot, files, check);
        changed += written.Count;
        foreach (var w in written) StandardStreams.Output.WriteLine($"{(check ? "would change" : "wrote")} {w}");
        if (written.Count == 0) StandardStreams.Output.WriteLine($"unchanged {address}");
    }
    catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or System.Text.Json.JsonException)
    {
        failed++;
        StandardStreams.Error.WriteLine($"{address}: {e.Message}");
    }
}
return failed > 0 ? 1 : check && changed > 0 ? 1 : 0;
