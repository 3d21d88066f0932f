using Engine.Core;
using Engine.Logging;
using UILayout;

// Writes the "Main" UI package: the drawn chrome pictures, the descriptor and its atlas images.
//   dotnet run --project tools/UILayout               regenerate
//   dotnet run --project tools/UILayout -- --check    fails (status 1) when a committed file is not what the sources make
string root = ContentLocator.Find(AppContext.BaseDirectory);
if (args.Length == 1 && args[0] == "--check")
{
    string scratch = Path.Combine(Path.GetTempPath(), "uilayout-" + Guid.NewGuid().ToString("N"));
    try
    {
        var differ = MainPackage.Check(root, scratch);
        foreach (var d in differ) Log.Error("out of date: " + d);
        return differ.Count == 0 ? 0 : 1;
    }
    finally { Directory.Delete(scratch, true); }
}
if (args.Length != 0)
{
    Log.Error("usage: UILayout [--check]");
    return 2;
}
var problems = MainPackage.Write(root);
foreach (var p in problems) Log.Error(p);
if (problems.Count == 0) Log.Info($"wrote {MainPackage.DescriptorAddress} and its atlases");
return problems.Count == 0 ? 0 : 1;
