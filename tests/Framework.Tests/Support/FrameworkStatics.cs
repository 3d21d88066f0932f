using System.Reflection;
using QXGame;

namespace Framework.Tests.Support;

/// <summary>
/// Puts the framework's (and the game's) static state back to a fresh start for tests: every static
/// <c>_instance</c> field of a type in the framework assembly or in any loaded assembly that references it, the
/// closed generic singleton bases those types derive from, the log mask and the event map. Production code never
/// does this; single instances live for the whole run there.
/// </summary>
public static class FrameworkStatics
{
    private const string InstanceFieldName = "_instance";
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Assembly, FieldInfo[]> FieldsByAssembly = new();
    private static readonly List<Action> ExtraResets = new();

    /// <summary>Adds a reset for static state that is not an <c>_instance</c> field (a game root, a start-up flag).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (ExtraResets) if (!ExtraResets.Contains(reset)) ExtraResets.Add(reset);
    }

    public static void ResetAll()
    {
        foreach (var field in InstanceFields()) field.SetValue(null, null);
        QXDebug.logLevel = ELogLevel.ERROR;
        QXEventCenter.ClearAll();
        QXEventCenter.ENABLE_THREAD = false;
        Action[] extras;
        lock (ExtraResets) extras = ExtraResets.ToArray();
        foreach (var reset in extras) reset();
    }

    private static IEnumerable<FieldInfo> InstanceFields()
    {
        var framework = typeof(MonoHelper).Assembly;
        var frameworkName = framework.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != framework && !assembly.GetReferencedAssemblies().Any(a => a.Name == frameworkName)) continue;
            FieldInfo[] fields;
            lock (FieldsByAssembly)
            {
                if (!FieldsByAssembly.TryGetValue(assembly, out fields!))
                    FieldsByAssembly[assembly] = fields = Scan(assembly);
            }
            foreach (var f in fields) yield return f;
        }
    }

    private static FieldInfo[] Scan(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }

        var found = new HashSet<FieldInfo>();
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            // the type itself, and closed generic bases such as ClassicalSingleton<Foo> whose static field is per type
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                if (t != type && !t.IsConstructedGenericType) continue;
                var field = t.GetField(InstanceFieldName, StaticFields);
                if (field is { IsInitOnly: false, IsLiteral: false }) found.Add(field);
            }
        }
        return found.ToArray();
    }
}
