using Engine.Hosting;
using ModelGen;
using ToolSupport;

// Writes the game's models and scenes from code, and renders their picture sheets.
//   dotnet run --project tools/ModelGen -- [content root]              write Assets/_data/model and the scenes
//   dotnet run --project tools/ModelGen -- --sheets [content root]     render docs/images/*.png (needs a display)
bool sheets = args.Length > 0 && args[0] == "--sheets";
var rest = sheets ? args[1..] : args;
if (rest.Length > 1 || (rest.Length == 1 && rest[0].StartsWith("--", StringComparison.Ordinal)))
{
    StandardStreams.Error.WriteLine("usage: ModelGen [--sheets] [content root]");
    return 2;
}
string root = rest.Length == 1 ? rest[0] : RepoRoot.Find();
if (sheets) return ModelGen.Sheets.SheetRenderer.Run(root);
int count = Generator.WriteAll(root);
StandardStreams.Output.WriteLine($"{count} files under {root}");
return 0;
