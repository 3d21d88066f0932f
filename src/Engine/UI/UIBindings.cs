using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Binding classes by component URL: once a class is registered for "ui://Package/Component", the toolkit builds that
/// component as the class wherever it is made, as a screen or as a nested child. Registering a URL again replaces
/// the factory (the same class again changes nothing). Every engine reset clears the registrations.
/// </summary>
public static class UIBindings
{
    private static readonly Dictionary<string, Func<UIComponent>> Factories = new(StringComparer.Ordinal);

    static UIBindings() => EngineRuntime.RegisterReset(Factories.Clear);

    public static void Register(string url, Func<UIComponent> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!UIPackage.TrySplitUrl(url, out _, out _))
        {
            Logging.Log.Error($"binding for '{url}' refused: not a UI resource URL (ui://Package/Component)");
            return;
        }
        Factories[url] = factory;
    }

    public static void Register<T>(string url) where T : UIComponent, new() => Register(url, static () => new T());

    public static bool IsRegistered(string url) => Factories.ContainsKey(url);

    public static void Unregister(string url) => Factories.Remove(url);

    internal static UIComponent? Create(string url) => Factories.TryGetValue(url, out var f) ? f() : null;
}

/// <summary>What a component is built from: its package, name, URL and its description in the package.</summary>
public sealed class UIComponentSource
{
    internal UIComponentSource(UIPackage package, string name, System.Text.Json.JsonElement description, UIBuildContext context)
    {
        Package = package;
        Name = name;
        Description = description;
        Context = context;
    }

    public UIPackage Package { get; }

    public string Name { get; }

    public string Url => $"ui://{Package.Name}/{Name}";

    internal System.Text.Json.JsonElement Description { get; }

    internal UIBuildContext Context { get; }
}

/// <summary>Where a build is and what went wrong in it; problems are logged, or collected when a package is checked.</summary>
public sealed class UIBuildContext
{
    private readonly List<string>? _collect;
    private readonly Stack<string> _where = new();

    internal UIBuildContext(List<string>? collect) => _collect = collect;

    /// <summary>Checking a package: objects are built as plain kinds and nothing is logged.</summary>
    internal bool Validating => _collect is not null;

    internal int Depth => _where.Count;

    internal void Push(string where) => _where.Push(where);

    internal void Pop() => _where.Pop();

    internal void Problem(string what)
    {
        string at = _where.Count == 0 ? "" : string.Join(" > ", _where.Reverse()) + ": ";
        if (_collect is not null) _collect.Add(at + what);
        else Logging.Log.Error("UI build: " + at + what);
    }
}
