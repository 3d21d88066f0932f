using System.Collections.Concurrent;
using System.Reflection;
using Engine.UI;

namespace QXGame;

/// <summary>
/// Whether a screen's binding found every part it binds ("m_" members): a package edited out of step with its
/// bindings still loads, but a part the binding expects at a place that holds something else is left unbound, and
/// the screen's code would fail on it later with nothing but a null reference. The binding has logged each part it
/// could not bind, naming the package's file; here the screen is refused with the first missing part.
/// </summary>
public static class UIBindingCheck
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> BoundFields = new();

    /// <summary>The first bound part that is missing, as "UI_Splash.m_progress (Assets/_data/_build_in/Load.ui.json)"; null when all are there.</summary>
    public static string? Missing(UIComponent screen)
    {
        var fields = BoundFields.GetOrAdd(screen.GetType(), static t => t
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name.StartsWith("m_", StringComparison.Ordinal) && typeof(UIObject).IsAssignableFrom(f.FieldType))
            .ToArray());
        foreach (var f in fields)
        {
            if (f.GetValue(screen) is not null) continue;
            var file = screen.Package?.Source;
            return screen.GetType().Name + "." + f.Name + (file is null ? "" : " (" + file + ")");
        }
        return null;
    }
}
