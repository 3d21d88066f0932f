using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Answers the toolkit's requests for a package's resources: called with the resource's asset name (for atlas
/// image i of package P: "P_atlas0", then "P_atlas0_1", "P_atlas0_2", ...), its extension (".png"), the kind asked
/// for (<see cref="Texture2D"/>) and the item to give it to with <see cref="UIPackageItem.SetAsset"/>.
/// </summary>
public delegate void UIResourceResolver(string name, string extension, Type type, UIPackageItem item);

/// <summary>A resource of a package that is supplied from outside (an atlas image).</summary>
public sealed class UIPackageItem
{
    internal UIPackageItem(UIPackage owner, string name, string extension)
    {
        Owner = owner;
        Name = name;
        Extension = extension;
    }

    public UIPackage Owner { get; }

    public string Name { get; }

    public string Extension { get; }

    public Texture2D? Texture { get; private set; }

    /// <summary>Whether removing the package frees the texture (false when its supplier owns it).</summary>
    public bool DestroyWithPackage { get; private set; }

    internal bool Asked;

    /// <summary>Hands the resource to the toolkit; with <paramref name="destroyWithPackage"/> false the supplier keeps ownership.</summary>
    public void SetAsset(Texture2D texture, bool destroyWithPackage)
    {
        Texture = texture;
        DestroyWithPackage = destroyWithPackage;
    }
}

/// <summary>
/// A UI package: named components and pictures described by a JSON descriptor (file name: the package name plus
/// <see cref="DescriptorSuffix"/>) and packed into atlas images. Packages are added from the descriptor's bytes with
/// a resolver that supplies the atlas images when they are first needed; components are then made by package and
/// component name, or by URL "ui://Package/Component". Every engine reset removes all packages.
/// </summary>
public sealed class UIPackage
{
    /// <summary>The descriptor's file-name suffix: "Main" + this is "Main.ui.json".</summary>
    public const string DescriptorSuffix = ".ui.json";

    public const string UrlPrefix = "ui://";

    /// <summary>Most atlas images a package may declare (the game's largest has three).</summary>
    public const int MaxAtlases = 16;

    private static readonly Dictionary<string, UIPackage> Packages = new(StringComparer.Ordinal);

    private readonly JsonDocument _document;
    private readonly Dictionary<string, JsonElement> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UISprite> _sprites = new(StringComparer.Ordinal);
    private readonly UIPackageItem[] _atlases;
    private readonly UIResourceResolver? _resolver;

    static UIPackage() => EngineRuntime.RegisterReset(RemoveAllPackages);

    private UIPackage(string name, string prefix, JsonDocument document, int atlasCount, UIResourceResolver? resolver)
    {
        Name = name;
        AssetNamePrefix = prefix;
        _document = document;
        _resolver = resolver;
        _atlases = new UIPackageItem[atlasCount];
        for (int i = 0; i < atlasCount; i++) _atlases[i] = new UIPackageItem(this, AtlasName(prefix, i), ".png");
    }

    public string Name { get; }

    /// <summary>The package's id: its name (packages are found and removed by it).</summary>
    public string Id => Name;

    public string AssetNamePrefix { get; }

    /// <summary>The descriptor's file, when the package was added from one; problems found later name it too.</summary>
    public string? Source { get; private set; }

    public int AtlasCount => _atlases.Length;

    public IEnumerable<string> ComponentNames => _components.Keys;

    public IEnumerable<UISprite> Sprites => _sprites.Values;

    /// <summary>The asset name of atlas image <paramref name="index"/>: "P_atlas0", "P_atlas0_1", "P_atlas0_2", ...</summary>
    public static string AtlasName(string prefix, int index) => index == 0 ? $"{prefix}_atlas0" : $"{prefix}_atlas0_{index}";

    /// <summary>
    /// Adds a package from its descriptor's bytes; <paramref name="assetNamePrefix"/> names its atlas images and
    /// <paramref name="resolver"/> supplies them. A descriptor with problems (text that is not UTF-8, bad JSON,
    /// unknown kinds, values out of range, missing references) is refused whole: every problem is logged, each line
    /// starting with <paramref name="source"/> (the descriptor's file, when the caller knows it) and the node it is
    /// in, and null returned. Adding a package whose name is already added replaces it.
    /// </summary>
    public static UIPackage? AddPackage(byte[] descriptor, string assetNamePrefix, UIResourceResolver? resolver, string? source = null)
    {
        string where = (source is null ? "" : source + ": ") + $"UI package '{assetNamePrefix}'";
        // the reader only checks the encoding of a string when it is read, somewhere deep in a component: check it all first
        if (Json.Utf8Text.FirstInvalidByte(descriptor) is { } bad)
        {
            Logging.Log.Error($"{where} refused: the descriptor is not UTF-8 text (byte {bad})");
            return null;
        }
        JsonDocument doc;
        try
        {
            // the document reads from the bytes for as long as it lives: keep a copy the caller cannot change
            doc = JsonDocument.Parse((byte[])descriptor.Clone(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Logging.Log.Error($"{where} refused: malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return null;
        }
        var problems = new List<string>();
        UIPackage? pkg = null;
        try
        {
            pkg = Read(doc, assetNamePrefix, resolver, problems);
            if (pkg is not null) pkg.Source = source;
            if (pkg is not null && problems.Count == 0)
            {
                // build every component once, as plain objects, so a broken reference shows when the package loads
                var previous = Packages.GetValueOrDefault(pkg.Name);
                Packages[pkg.Name] = pkg;
                try
                {
                    foreach (var name in pkg._components.Keys) UIBuilder.Validate(pkg, name, problems);
                }
                finally
                {
                    if (previous is not null) Packages[pkg.Name] = previous;
                    else Packages.Remove(pkg.Name);
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // a value the checks above did not foresee: the package is refused like any other problem
            problems.Add(e.Message);
        }
        if (pkg is null || problems.Count > 0)
        {
            foreach (var p in problems) Logging.Log.Error($"{where}: {p}");
            Logging.Log.Error($"{where} refused: {problems.Count} problem(s)");
            doc.Dispose();
            return null;
        }
        if (Packages.TryGetValue(pkg.Name, out var old)) old.Release();
        Packages[pkg.Name] = pkg;
        // the package's texts join the glyph set now, and its text sizes are loaded before they first show
        NoteTexts(doc.RootElement);
        return pkg;
    }

    /// <summary>Adds a package from its descriptor's text (as a text asset gives it).</summary>
    public static UIPackage? AddPackage(string descriptorText, string assetNamePrefix, UIResourceResolver? resolver) =>
        AddPackage(System.Text.Encoding.UTF8.GetBytes(descriptorText), assetNamePrefix, resolver);

    /// <summary>
    /// Adds a package from files in a folder: the descriptor "<paramref name="name"/>.ui.json" and the atlas images
    /// beside it, read when first needed and owned by the package. For tools and tests.
    /// </summary>
    public static UIPackage? AddPackageFromFolder(string folder, string name)
    {
        string path = Path.Combine(folder, name + DescriptorSuffix);
        if (!File.Exists(path))
        {
            Logging.Log.Error($"UI package '{name}': no descriptor at {path}");
            return null;
        }
        return AddPackage(File.ReadAllBytes(path), name, (asset, ext, _, item) =>
        {
            string file = Path.Combine(folder, asset + ext);
            if (!File.Exists(file)) return;
            var tex = Texture2D.FromPng(File.ReadAllBytes(file), file);
            if (tex is not null) item.SetAsset(tex, destroyWithPackage: true);
        });
    }

    public static UIPackage? GetByName(string name) => Packages.GetValueOrDefault(name);

    public static IReadOnlyCollection<UIPackage> All => Packages.Values;

    /// <summary>Removes a package by its id (its name). Objects already made from it stay on screen.</summary>
    public static bool RemovePackage(string idOrName)
    {
        if (!Packages.Remove(idOrName, out var pkg)) return false;
        pkg.Release();
        return true;
    }

    public static void RemoveAllPackages()
    {
        foreach (var p in Packages.Values) p.Release();
        Packages.Clear();
    }

    /// <summary>Makes component <paramref name="componentName"/> of package <paramref name="packageName"/>, as its bound class if one is registered.</summary>
    public static UIObject? CreateObject(string packageName, string componentName)
    {
        var pkg = GetByName(packageName);
        if (pkg is null)
        {
            Logging.Log.Error($"UI package '{packageName}' is not loaded (component '{componentName}')");
            return null;
        }
        return UIBuilder.Create(pkg, componentName, null);
    }

    /// <summary>
    /// Makes a component as <typeparamref name="T"/> (a binding class), even when no binder registered it; its nested
    /// children are built by the registered bindings. Null, with an error logged, when it cannot be made.
    /// </summary>
    public static T? CreateObject<T>(string packageName, string componentName) where T : UIComponent, new()
    {
        var pkg = GetByName(packageName);
        if (pkg is null)
        {
            Logging.Log.Error($"UI package '{packageName}' is not loaded (component '{componentName}')");
            return null;
        }
        return UIBuilder.Create(pkg, componentName, static () => new T()) as T;
    }

    /// <summary>Makes the component at "ui://Package/Component".</summary>
    public static UIObject? CreateObjectFromUrl(string url)
    {
        if (!TrySplitUrl(url, out var pkg, out var item))
        {
            Logging.Log.Error($"'{url}' is not a UI resource URL (ui://Package/Name)");
            return null;
        }
        return CreateObject(pkg, item);
    }

    /// <summary>The picture at "ui://Package/sprite", or null.</summary>
    public static UISprite? GetSpriteByUrl(string url)
    {
        // looked up by the url's parts in place: a screen that sets icons as its lists change must not allocate
        if (!SplitUrl(url, out var package, out var item)) return null;
        if (!Packages.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(package, out var pkg)) return null;
        return pkg._sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(item, out var sprite) ? sprite : null;
    }

    public static bool TrySplitUrl(string url, out string package, out string item)
    {
        bool split = SplitUrl(url, out var p, out var i);
        package = split ? p.ToString() : "";
        item = split ? i.ToString() : "";
        return split;
    }

    private static bool SplitUrl(string? url, out ReadOnlySpan<char> package, out ReadOnlySpan<char> item)
    {
        package = item = default;
        if (url is null || !url.StartsWith(UrlPrefix, StringComparison.Ordinal)) return false;
        int slash = url.IndexOf('/', UrlPrefix.Length);
        if (slash <= UrlPrefix.Length || slash == url.Length - 1) return false;
        package = url.AsSpan(UrlPrefix.Length, slash - UrlPrefix.Length);
        item = url.AsSpan(slash + 1);
        return true;
    }

    public UISprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public bool HasComponent(string name) => _components.ContainsKey(name);

    internal bool TryGetComponent(string name, out JsonElement def) => _components.TryGetValue(name, out def);

    /// <summary>Atlas image <paramref name="index"/>, asked of the resolver the first time it is needed.</summary>
    public Texture2D? GetAtlas(int index)
    {
        if (index < 0 || index >= _atlases.Length) return null;
        var item = _atlases[index];
        if (!item.Asked)
        {
            item.Asked = true;
            try { _resolver?.Invoke(item.Name, item.Extension, typeof(Texture2D), item); }
            catch (Exception e) { Logging.Log.Exception(e, $"{Where}: resolver failed for {item.Name}{item.Extension}"); }
            if (item.Texture is null) Logging.Log.Error($"{Where}: atlas image {item.Name}{item.Extension} was not supplied");
        }
        return item.Texture;
    }

    // how a line names the package: its file first when it came from one
    internal string Where => (Source is null ? "" : Source + ": ") + $"UI package '{Name}'";

    private void Release()
    {
        foreach (var a in _atlases)
            if (a.DestroyWithPackage) a.Texture?.Release();
        _document.Dispose();
    }

    private static void NoteTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: UIFonts.NoteGlyphs(e.GetString()!); break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) NoteTexts(x); break;
            case JsonValueKind.Object:
                if (e.TryGetProperty("fontSize", out var size) && size.ValueKind == JsonValueKind.Number)
                {
                    string font = e.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String && f.GetString()!.Length > 0 ? f.GetString()! : UIFonts.DefaultFont;
                    UIFonts.SizesToPrepare.Add((font, size.GetSingle()));
                }
                foreach (var p in e.EnumerateObject())
                    if (p.Name != "sprites") NoteTexts(p.Value);
                break;
        }
    }

    private static UIPackage? Read(JsonDocument doc, string prefix, UIResourceResolver? resolver, List<string> problems)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) { problems.Add("the descriptor is not a JSON object"); return null; }
        foreach (var member in root.EnumerateObject())
            if (member.Name is not ("package" or "atlases" or "atlasGroups" or "components" or "sprites")) problems.Add($"unknown member '{member.Name}'");
        string name = root.TryGetProperty("package", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : prefix;
        int atlases = 0;
        if (root.TryGetProperty("atlases", out var a))
        {
            // one item per atlas is made before anything else is read, so the count is checked first
            if (a.ValueKind == JsonValueKind.Number && a.TryGetInt32(out int count) && count >= 0 && count <= MaxAtlases) atlases = count;
            else problems.Add($"'atlases' is {a.GetRawText()}; it should be a whole number from 0 to {MaxAtlases}");
        }
        var pkg = new UIPackage(name, prefix, doc, atlases, resolver);
        if (root.TryGetProperty("sprites", out var sprites))
        {
            if (sprites.ValueKind != JsonValueKind.Object) problems.Add("'sprites' should be an object of sprite name to { atlas, rect, grid }");
            else
                foreach (var s in sprites.EnumerateObject())
                {
                    var v = s.Value;
                    if (v.ValueKind != JsonValueKind.Object) { problems.Add($"sprite '{s.Name}' should be an object {{ atlas, rect, grid }}"); continue; }
                    foreach (var member in v.EnumerateObject())
                        if (member.Name is not ("atlas" or "rect" or "grid")) problems.Add($"sprite '{s.Name}': unknown member '{member.Name}'");
                    int atlas = 0;
                    if (v.TryGetProperty("atlas", out var ai) && !(ai.ValueKind == JsonValueKind.Number && ai.TryGetInt32(out atlas)))
                        problems.Add($"sprite '{s.Name}': 'atlas' is {ai.GetRawText()}; it should be the whole number of one of the package's atlas images");
                    else if (atlas < 0 || atlas >= atlases) problems.Add($"sprite '{s.Name}': atlas {atlas} is not one of the package's {atlases} atlas images");
                    if (!v.TryGetProperty("rect", out var r) || !UIJson.TryVec(r, out var rect, 4)) { problems.Add($"sprite '{s.Name}': 'rect' should be [x, y, width, height]"); continue; }
                    Vector4? grid = null;
                    if (v.TryGetProperty("grid", out var g))
                    {
                        if (UIJson.TryVec(g, out var gv, 4)) grid = gv;
                        else problems.Add($"sprite '{s.Name}': 'grid' should be [left, top, right, bottom]");
                    }
                    pkg._sprites[s.Name] = new UISprite(pkg, s.Name, atlas, new Rectangle(rect.X, rect.Y, rect.Z, rect.W), grid);
                }
        }
        if (!root.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Object)
            problems.Add("'components' should be an object of component name to component");
        else
            foreach (var c in comps.EnumerateObject())
            {
                if (c.Value.ValueKind != JsonValueKind.Object) problems.Add($"component '{c.Name}' should be an object");
                else pkg._components[c.Name] = c.Value;
            }
        return pkg;
    }
}
