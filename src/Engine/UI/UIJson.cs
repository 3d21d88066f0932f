/*
 * Reads one named property of a JSON object as a typed value. A missing property gives the
 * fallback silently (null from Vec4), while a value of the wrong kind is also passed to
 * ctx.Problem, so building can go on. Vec2, Vec4, Col and Enum leave the conversion to TryVec,
 * TryColor and TryEnum, which only return false and report nothing. Except for Has, the readers
 * need an object element, because TryGetProperty throws on other kinds.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Typed reads of descriptor values; a value of the wrong kind is reported and the default kept.</summary>
internal static class UIJson
{
    /// <summary>
    /// The kind is checked first, so a non-object gives false instead of throwing. A property set
    /// to null still counts as present.
    /// </summary>
    public static bool Has(JsonElement e, string name) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out _);

    public static string Str(JsonElement e, string name, string fallback, UIBuildContext ctx)
    {
        // An explicit null counts as missing here and in Vec4; the other readers report it as a
        // wrong kind.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        ctx.Problem($"'{name}' should be a string");
        return fallback;
    }

    public static float Num(JsonElement e, string name, float fallback, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        ctx.Problem($"'{name}' should be a number");
        return fallback;
    }

    public static int Int(JsonElement e, string name, int fallback, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        // TryGetInt32 also fails on 1.5 or a number beyond the int range, so both are reported
        // instead of rounded or wrapped.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        ctx.Problem($"'{name}' should be a whole number");
        return fallback;
    }

    public static bool Bool(JsonElement e, string name, bool fallback, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        ctx.Problem($"'{name}' should be true or false");
        return fallback;
    }

    public static Vector2 Vec2(JsonElement e, string name, Vector2 fallback, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (TryVec(v, out var r, 2)) return new Vector2(r.X, r.Y);
        ctx.Problem($"'{name}' should be [x, y]");
        return fallback;
    }

    public static Vector4? Vec4(JsonElement e, string name, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (TryVec(v, out var r, 4)) return r;
        ctx.Problem($"'{name}' should be four numbers");
        return null;
    }

    public static Color Col(JsonElement e, string name, Color fallback, UIBuildContext ctx)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (TryColor(v, out var c)) return c;
        ctx.Problem($"'{name}' should be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return fallback;
    }

    public static bool TryColor(JsonElement v, out Color c)
    {
        c = default;
        return v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out c);
    }

    /// <summary>
    /// The array length must equal count exactly, and count may be at most 4, the size of the
    /// buffer. With count 2, [3, 4] fills X and Y, the parts Vec2 reads.
    /// </summary>
    public static bool TryVec(JsonElement v, out Vector4 r, int count)
    {
        r = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return false;
        Span<float> f = stackalloc float[4];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            f[i++] = x.GetSingle();
        }
        r = new Vector4(f[0], f[1], f[2], f[3]);
        return true;
    }

    /// <summary>An enum by its name, ignoring case and the separators '-' and '_'.</summary>
    public static T Enum<T>(JsonElement e, string name, T fallback, UIBuildContext ctx) where T : struct, System.Enum
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String && TryEnum(v.GetString()!, out T r)) return r;
        // Names are listed in camel case, such as roundRect, which TryEnum accepts because it
        // ignores case.
        ctx.Problem($"'{name}' should be one of {string.Join(", ", System.Enum.GetNames<T>().Select(Camel))}");
        return fallback;
    }

    /// <summary>
    /// "round-rect" becomes "roundrect" and matches RoundRect. TryParse also accepts numeric
    /// strings, so IsDefined is needed to turn down one like "99" that names no member.
    /// </summary>
    public static bool TryEnum<T>(string s, out T value) where T : struct, System.Enum =>
        System.Enum.TryParse(s.Replace("-", "").Replace("_", ""), ignoreCase: true, out value) && System.Enum.IsDefined(value);

    public static string Camel(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.5 gives "1.5" even where the system writes
    /// a comma.
    /// </summary>
    public static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);
}
