using ContentRules;
using Engine.Hosting;
using ToolSupport;

// Checks the game's content: the nineteen tables and the models, sounds, sprites and font they name.
// Usage: ContentCheck [--tables-only] [content folder]; the folder is the one holding Assets/ (default: the
// repository this tool sits in). Prints one line per problem, grouped by file, and exits 1 when there is any.

bool tablesOnly = false;
string? root = null;
foreach (var arg in args)
{
    if (arg == "--tables-only") tablesOnly = true;
    else if (arg is "-h" or "--help")
    {
        StandardStreams.Output.WriteLine("usage: ContentCheck [--tables-only] [content folder holding Assets/]");
        return 0;
    }
    else if (root is null) root = arg;
    else
    {
        StandardStreams.Error.WriteLine("usage: ContentCheck [--tables-only] [content folder holding Assets/]");
        return 2;
    }
}

root ??= RepoRoot.TryFind() ?? Directory.GetCurrentDirectory();
if (!Directory.Exists(Path.Combine(root, "Assets")))
{
    StandardStreams.Error.WriteLine($"no Assets folder in {root}");
    return 2;
}

var report = tablesOnly ? ContentCheck.Tables(root) : ContentCheck.All(root);
StandardStreams.Output.Write(report.Format());
return report.Ok ? 0 : 1;
