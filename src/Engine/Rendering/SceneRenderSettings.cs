using System.Text.Json;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// The rendering members of a scene file's "settings": "ambientLight" and "clearColor", each "#RRGGBB", "#RRGGBBAA"
/// or an array of 3 or 4 numbers in 0..1.
/// </summary>
public static class SceneRenderSettings
{
    public const string AmbientLightName = "ambientLight";
    public const string ClearColorName = "clearColor";

    /// <summary>The scene's ambient light colour, or null when the file gives none.</summary>
    public static Color? AmbientLight(this SceneAsset scene) => scene.TryGetSetting<Color>(AmbientLightName, out var c) ? c : null;

    /// <summary>The colour the scene's cameras clear to, or null when the file gives none.</summary>
    public static Color? ClearColor(this SceneAsset scene) => scene.TryGetSetting<Color>(ClearColorName, out var c) ? c : null;

    internal static void Register()
    {
        SceneSettings.Register(AmbientLightName, static (v, field) => ReadColor(v, field),
            static value => RenderSettings.AmbientColor = (Color)value);
        SceneSettings.Register(ClearColorName, static (v, field) => ReadColor(v, field));
    }

    private static Color ReadColor(JsonElement v, string field)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var hex)) return hex;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            Span<float> c = stackalloc float[4];
            c[3] = 1f;
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) break;
                c[i++] = x.GetSingle();
            }
            if (i == v.GetArrayLength()) return new Color(c[0], c[1], c[2], c[3]);
        }
        throw new AssetFormatException($"\"{field}\" must be \"#RRGGBB\", \"#RRGGBBAA\" or an array of 3 or 4 numbers");
    }
}
