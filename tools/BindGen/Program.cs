using BindGen;
using Engine.Logging;
using ToolSupport;

// Writes the binding classes of the UI packages into src/Game/UI/Bindings/<Package>/ (the built-in "QXG" and "Load"
// into src/Framework/UI/Bindings/<Package>/).
//   dotnet run --project tools/BindGen                      every package of the game
//   dotnet run --project tools/BindGen -- --check           fails (status 1) when a file would change
//   dotnet run --project tools/BindGen -- --descriptor FILE --out DIR    any package (fixtures)

string root = RepoRoot.Find();
bool check = args.Contains("--check");
var jobs = new List<(string Descriptor, string Out)>();
int d = Array.IndexOf(args, "--descriptor");
if (d >= 0)
{
    int o = Array.IndexOf(args, "--out");
    if (d + 1 >= args.Length || o < 0 || o + 1 >= args.Length)
    {
        Log.Error("usage: BindGen [--check] [--descriptor FILE --out DIR]");
        return 2;
    }
    jobs.Add((args[d + 1], args[o + 1]));
}
else jobs.AddRange(GamePackages.Jobs(root));

int failures = 0;
foreach (var (descriptor, outDir) in jobs)
{
    var problems = new List<string>();
    var changed = BindingWriter.Write(descriptor, outDir, root, check, problems);
    foreach (var p in problems) Log.Error(p);
    if (problems.Count > 0) failures++;
    foreach (var c in changed) Log.Info((check ? "out of date: " : "wrote ") + c);
    if (check && changed.Count > 0) failures++;
}
return failures == 0 ? 0 : 1;
