/*
 * Checks the member names of a component's JSON description against fixed tables and reports each
 * stranger through the build context. CheckComponentFields covers the component itself with its
 * controllers, button, progress and transitions, while CheckChildFields covers one child with its
 * nested parts. Both hand every object to CheckFields, which compares names only, never values.
 * The tables don't change after start-up, and nothing here alters the component being built.
 */
using System.Collections.Frozen;
using System.Text.Json;

namespace Engine.UI;

/// <summary>The members each part of a descriptor may have: a misspelt member is a problem, not a silent default.</summary>
internal static partial class UIBuilder
{
    /// <summary>
    /// Allowed on a child of any type listed in ChildFields, on top of that type's own set. Names
    /// match by exact case, so "Alpha" is reported.
    /// </summary>
    private static readonly FrozenSet<string> CommonFields =
        ["type", "name", "xy", "size", "pivot", "scale", "rotation", "alpha", "visible", "touchable", "focusable", "sortingOrder", "relations", "gears"];

    /// <summary>
    /// Keyed by the child's "type". A member valid for one type is still reported on another:
    /// "columns" passes on a list but not on an image.
    /// </summary>
    private static readonly FrozenDictionary<string, FrozenSet<string>> ChildFields = new Dictionary<string, FrozenSet<string>>
    {
        ["graph"] = ["shape", "fill", "lineSize", "lineColor", "cornerRadius"],
        ["image"] = ["sprite", "color", "scale9", "fill"],
        ["text"] = ["text", "font", "fontSize", "color", "align", "valign", "autoSize", "singleLine", "lineSpacing", "letterSpacing", "outline", "shadow"],
        ["loader"] = ["url", "fill", "color", "align"],
        ["list"] = ["defaultItem", "layout", "lineGap", "columnGap", "columns", "lines", "scroll", "clip", "items"],
        ["component"] = ["src", "title", "icon", "selected", "value", "max", "pages"],
    }.ToFrozenDictionary();

    /// <summary>
    /// A new component member has to be added here too, or package checks will report it as
    /// unknown.
    /// </summary>
    private static readonly FrozenSet<string> ComponentFields =
        ["extends", "size", "opaque", "clip", "pivot", "controllers", "children", "transitions", "button", "progress", "bind"];

    private static readonly FrozenSet<string> ItemFields = ["src", "name", "title", "icon", "selected", "value", "max", "pages"];
    private static readonly FrozenSet<string> ControllerFields = ["name", "pages", "selected"];
    private static readonly FrozenSet<string> GearFields = ["type", "controller", "pages", "values"];
    private static readonly FrozenSet<string> TransitionFields = ["name", "tracks", "autoPlay", "times", "delay"];
    private static readonly FrozenSet<string> TrackFields = ["target", "property", "keys"];
    private static readonly FrozenSet<string> KeyFields = ["time", "value", "ease"];
    private static readonly FrozenSet<string> ButtonFields = ["mode", "title", "icon", "selected"];
    private static readonly FrozenSet<string> ProgressFields = ["min", "max", "value", "titleType"];
    private static readonly FrozenSet<string> FillFields = ["method", "origin", "clockwise", "amount"];
    private static readonly FrozenSet<string> OutlineFields = ["size", "color"];
    private static readonly FrozenSet<string> ShadowFields = ["offset", "color"];

    /// <summary>Reports members of <paramref name="e"/> that are in neither set (only while a package is checked).</summary>
    private static void CheckFields(JsonElement e, UIBuildContext ctx, FrozenSet<string> allowed, FrozenSet<string>? more = null)
    {
        // Values that aren't objects are passed over without a report, so callers can hand in
        // "fill" or "button" without testing its kind; EnumerateObject would throw on them.
        if (!ctx.Validating || e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name) && (more is null || !more.Contains(p.Name)))
                ctx.Problem($"unknown member '{p.Name}'");
    }

    /// <summary>
    /// Expects c to be a JSON object, because TryGetProperty throws on other kinds.
    /// </summary>
    private static void CheckChildFields(JsonElement c, string type, UIBuildContext ctx)
    {
        // A type without an entry ends the check here, so even its common members and gears go
        // unchecked.
        if (!ctx.Validating || !ChildFields.TryGetValue(type, out var own)) return;
        CheckFields(c, ctx, CommonFields, own);
        // Graphs and loaders also allow "fill", but only an image's is looked into.
        if (type == "image" && c.TryGetProperty("fill", out var fill)) CheckFields(fill, ctx, FillFields);
        if (type == "text")
        {
            if (c.TryGetProperty("outline", out var o)) CheckFields(o, ctx, OutlineFields);
            if (c.TryGetProperty("shadow", out var s)) CheckFields(s, ctx, ShadowFields);
        }
        // The kind is tested first because EnumerateArray throws on anything but an array.
        if (c.TryGetProperty("gears", out var gears) && gears.ValueKind == JsonValueKind.Array)
            foreach (var g in gears.EnumerateArray()) CheckFields(g, ctx, GearFields);
        if (type == "list" && c.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array)
            foreach (var it in items.EnumerateArray()) CheckFields(it, ctx, ItemFields);
    }

    private static void CheckComponentFields(JsonElement def, UIBuildContext ctx)
    {
        if (!ctx.Validating) return;
        CheckFields(def, ctx, ComponentFields);
        if (def.TryGetProperty("controllers", out var cs) && cs.ValueKind == JsonValueKind.Array)
            foreach (var c in cs.EnumerateArray()) CheckFields(c, ctx, ControllerFields);
        if (def.TryGetProperty("button", out var b)) CheckFields(b, ctx, ButtonFields);
        if (def.TryGetProperty("progress", out var p)) CheckFields(p, ctx, ProgressFields);
        if (def.TryGetProperty("transitions", out var ts) && ts.ValueKind == JsonValueKind.Array)
            foreach (var t in ts.EnumerateArray())
            {
                CheckFields(t, ctx, TransitionFields);
                // Without a track array only the deeper checks are skipped; the transition's own
                // members were checked just above, and the loop goes on to the next one.
                if (!t.TryGetProperty("tracks", out var tracks) || tracks.ValueKind != JsonValueKind.Array) continue;
                foreach (var tr in tracks.EnumerateArray())
                {
                    CheckFields(tr, ctx, TrackFields);
                    if (tr.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Array)
                        foreach (var k in keys.EnumerateArray()) CheckFields(k, ctx, KeyFields);
                }
            }
    }
}
