using Engine.Hosting;
using Engine.UI.Authoring;

namespace Framework.Testing;

/// <summary>
/// A content root for start-up and screen tests: the game's real built-in packages ("Load", "QXG") and launch
/// scene copied from the repository into a temporary folder, a stand-in "Main" package (a "Main" component and
/// three atlas images), and configuration tables served from memory. Files can be taken away to make a load fail.
/// </summary>
public sealed class StartupContent : IDisposable
{
    public const string MainDescriptor = "Assets/_data/ui/Main.ui.json";

    private static readonly string[] BuiltIn =
    [
        "Assets/_data/_build_in/Load.ui.json", "Assets/_data/_build_in/Load_atlas0.png",
        "Assets/_data/_build_in/QXG.ui.json", "Assets/_data/_build_in/QXG_atlas0.png",
        "Assets/_data/scene/launch.scene",
    ];

    private const string MainPackage = """
        {
          "package": "Main",
          "atlases": 3,
          "components": {
            "Main": {
              "size": [1334, 750],
              "children": [ { "type": "graph", "name": "bg", "size": [1334, 750], "fill": "#203040", "relations": ["size"] } ]
            }
          }
        }
        """;

    private readonly TempFolder _folder = new();

    public StartupContent(int framesPerTableLoad = 1)
    {
        foreach (var address in BuiltIn) _folder.Write(address, File.ReadAllBytes(Repository.Path(address)));
        _folder.Write(MainDescriptor, MainPackage);
        var png = new PngImage(4, 4).Encode();
        foreach (var atlas in MainAtlases) _folder.Write(atlas, png);
        Context = new FrameworkTestContext(new HostOptions { ContentRoot = _folder.Path });
        // after the host: making it resets the configuration loader
        Tables = new FixtureTables(framesPerTableLoad).WithAllTables();
    }

    public static readonly string[] MainAtlases =
        ["Assets/_data/ui/Main_atlas0.png", "Assets/_data/ui/Main_atlas0_1.png", "Assets/_data/ui/Main_atlas0_2.png"];

    public FrameworkTestContext Context { get; }

    public FixtureTables Tables { get; }

    public string Root => _folder.Path;

    /// <summary>Takes a file away, so its load fails the way a missing asset does.</summary>
    public StartupContent Without(string address)
    {
        File.Delete(Path.Combine(_folder.Path, address));
        return this;
    }

    public StartupContent Write(string address, string text)
    {
        _folder.Write(address, text);
        return this;
    }

    public void Dispose()
    {
        Context.Dispose();
        _folder.Dispose();
    }
}
