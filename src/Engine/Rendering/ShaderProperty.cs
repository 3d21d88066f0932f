namespace Engine.Rendering;

/// <summary>
/// Handles for shader property names: look a name up once, then set values by the integer. A handle names a
/// uniform of the same name in every shader. Handles are never reset, so ones cached in statics stay valid for the
/// whole process.
/// </summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [""];

    /// <summary>The handle of <paramref name="name"/> (1 or more; 0 is never a property).</summary>
    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name behind a handle, or null for an unknown one.</summary>
    public static string? NameOf(int id)
    {
        lock (Ids) return id > 0 && id < Names.Count ? Names[id] : null;
    }

    /// <summary>One more than the largest handle handed out.</summary>
    internal static int Count
    {
        get { lock (Ids) return Names.Count; }
    }
}
