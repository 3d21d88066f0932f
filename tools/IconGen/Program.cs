#pragma warning disable RS0030 // the pictures are independent of one another: they are drawn on every core
using Engine.Drawing;
using Engine.Hosting;
using IconGen;
using ToolSupport;

// Draws the game's icons and description pictures into the sprite source folder, and the game's own icon.
//   dotnet run --project tools/IconGen                      tables in Assets/_data/config if present, else tools/IconGen/names.txt
//   dotnet run --project tools/IconGen -- --tables DIR      the pictures every ui://Main/ address in DIR's tables needs
//   dotnet run --project tools/IconGen -- --names FILE      the pictures of a name list (one name a line, optional hints)
//   ... --out DIR          output folder (default Assets/_src/ui/Main)
//   ... --sheet PNG        also write a contact sheet of everything drawn
//   ... --icon-out DIR     where the game's own icon goes (default src/App/Icon: .png, .ico, .icns)
//   ... --check            draw nothing; fail if a referenced name has no drawing rule
string root = RepoRoot.Find(Directory.GetCurrentDirectory());
string? tables = null, names = null, sheet = null;
string output = Path.Combine(root, Plan.OutputFolder);
string iconOutput = Path.Combine(root, IconFiles.Folder);
bool check = false;
for (int i = 0; i < args.Length; i++)
{
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    switch (args[i])
    {
        case "--tables": tables = Next(); break;
        case "--names": names = Next(); break;
        case "--out": output = Next() ?? output; break;
        case "--icon-out": iconOutput = Next() ?? iconOutput; break;
        case "--sheet": sheet = Next(); break;
        case "--check": check = true; break;
        default:
            StandardStreams.Error.WriteLine($"unknown option '{args[i]}'; options: --tables DIR, --names FILE, --out DIR, --sheet PNG, --icon-out DIR, --check");
            return 2;
    }
}
if (tables == null && names == null)
{
    tables = Plan.DefaultTables(root);
    if (tables == null) names = Path.Combine(root, Plan.NamesFile);
}

var (jobs, problems) = Plan.Make(tables, names);
foreach (var p in problems) StandardStreams.Error.WriteLine(p);
StandardStreams.Output.WriteLine($"{jobs.Count} pictures from {tables ?? names}");
if (check) return problems.Count == 0 ? 0 : 1;

var fontFile = File.ReadAllBytes(Path.Combine(root, Plan.FontFile));
Directory.CreateDirectory(output);
// a generator (and its glyph cache) per worker thread
Parallel.ForEach(jobs, () => new Generator(new CanvasFont(fontFile)), (job, _, generator) =>
{
    File.WriteAllBytes(Path.Combine(output, job.Name + ".png"), generator.Png(job));
    return generator;
}, _ => { });
if (sheet != null) File.WriteAllBytes(sheet, new Generator(new CanvasFont(fontFile)).ContactSheet(jobs));
Directory.CreateDirectory(iconOutput);
foreach (var (name, bytes) in IconFiles.Make()) File.WriteAllBytes(Path.Combine(iconOutput, name), bytes);
return problems.Count == 0 ? 0 : 1;
