/*
 * Reads two parts of a UI description: gears, which tie a child's property to the pages of a
 * controller, and transitions, which hold tracks of keyframes. BuildComponent calls ReadGears and
 * ReadTransition once the controllers and children are in place, because both look things up in
 * the owner by name or index. Bad input is reported to the build context and skipped, so the rest
 * of the component still builds. The last two methods copy a component's own 'button' and
 * 'progress' blocks onto an object of that kind.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.UI;

internal static partial class UIBuilder
{
    /// <summary>
    /// Controllers are looked up in the owner, not in the child that the gear is attached to.
    /// </summary>
    private static void ReadGears(UIComponent owner, UIObject child, JsonElement c, UIBuildContext ctx)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("gears", out var gears)) return;
        if (gears.ValueKind != JsonValueKind.Array) { ctx.Problem("'gears' should be an array"); return; }
        foreach (var g in gears.EnumerateArray())
        {
            var kind = UIJson.Str(g, "type", "", ctx) switch
            {
                "visible" => UIGearKind.Visible,
                "position" or "xy" => UIGearKind.Position,
                "size" => UIGearKind.Size,
                "color" => UIGearKind.Color,
                "text" => UIGearKind.Text,
                var other => (UIGearKind)(-1),
            };
            // The cast of -1 marks a type the switch did not know; it must be stopped here, before
            // a gear is made with it.
            if ((int)kind < 0) { ctx.Problem($"unknown gear type '{UIJson.Str(g, "type", "", ctx)}' (visible, position, size, color, text)"); continue; }
            string cname = UIJson.Str(g, "controller", "", ctx);
            var controller = owner.GetController(cname);
            if (controller is null) { ctx.Problem($"gear: no controller '{cname}' in the component"); continue; }
            var gear = new UIGear(kind, controller);
            // The default is captured before any page values are read, while the child still has
            // the state its description gave it.
            gear.CaptureDefault(child);
            if (kind == UIGearKind.Visible)
            {
                if (!g.TryGetProperty("pages", out var pages) || pages.ValueKind != JsonValueKind.Array) ctx.Problem("visible gear: 'pages' should be an array of pages");
                else foreach (var p in pages.EnumerateArray()) if (Page(controller, p, ctx) is int i) gear.SetVisibleOn(i);
            }
            else if (!g.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) ctx.Problem("gear: 'values' should be an object of page to value");
            else
                foreach (var v in values.EnumerateObject())
                {
                    // Member names are strings in JSON, so an index arrives as text: {"1": [10,
                    // 20]} reaches PageByKey as "1" and sets page 1. A bad key loses only its own
                    // value.
                    if (PageByKey(controller, v.Name, ctx) is not int page) continue;
                    switch (kind)
                    {
                        case UIGearKind.Position or UIGearKind.Size:
                            if (UIJson.TryVec(v.Value, out var vec, 2)) gear.SetValue(page, new Vector2(vec.X, vec.Y));
                            else ctx.Problem($"gear page '{v.Name}': should be [x, y]");
                            break;
                        case UIGearKind.Color:
                            if (UIJson.TryColor(v.Value, out var col)) gear.SetValue(page, col);
                            else ctx.Problem($"gear page '{v.Name}': should be a colour");
                            break;
                        case UIGearKind.Text:
                            if (v.Value.ValueKind == JsonValueKind.String) gear.SetValue(page, v.Value.GetString()!);
                            else ctx.Problem($"gear page '{v.Name}': should be a string");
                            break;
                    }
                }
            // Reached even when pages or values were refused, so the gear is attached with its
            // default and whichever values were good.
            child.AddGear(gear);
        }
    }

    /// <summary>
    /// Accepts 2 or "down". A fraction such as 1.5 fails TryGetInt32 and ends in the problem below,
    /// as do other JSON types.
    /// </summary>
    private static int? Page(UIController controller, JsonElement p, UIBuildContext ctx)
    {
        if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int i)) return CheckPage(controller, i, ctx);
        if (p.ValueKind == JsonValueKind.String) return PageByKey(controller, p.GetString()!, ctx);
        ctx.Problem("a page should be an index or a page name");
        return null;
    }

    /// <summary>
    /// A number is tried first, so the key "2" means index 2 even if some page is named "2".
    /// </summary>
    private static int? PageByKey(UIController controller, string key, UIBuildContext ctx)
    {
        if (int.TryParse(key, out int i)) return CheckPage(controller, i, ctx);
        int named = controller.IndexOfPage(key);
        if (named >= 0) return named;
        ctx.Problem($"controller '{controller.Name}' has no page '{key}'");
        return null;
    }

    /// <summary>
    /// Keeps indexes within 0 to PageCount - 1: with three pages, 2 passes, while 3 is reported and
    /// becomes null.
    /// </summary>
    private static int? CheckPage(UIController controller, int i, UIBuildContext ctx)
    {
        if (i >= 0 && i < controller.PageCount) return i;
        ctx.Problem($"controller '{controller.Name}' has no page {i}");
        return null;
    }

    /// <summary>
    /// Returns a transition even when 'tracks' is unusable, because BuildComponent later finds each
    /// one by its position in the array.
    /// </summary>
    private static UITransition ReadTransition(UIComponent owner, JsonElement t, UIBuildContext ctx)
    {
        var transition = new UITransition(UIJson.Str(t, "name", "", ctx));
        ctx.Push($"transition '{transition.Name}'");
        if (!t.TryGetProperty("tracks", out var tracks) || tracks.ValueKind != JsonValueKind.Array)
        {
            ctx.Problem("'tracks' should be an array");
            ctx.Pop();
            return transition;
        }
        foreach (var tr in tracks.EnumerateArray())
        {
            // With no 'target' the track drives the owner itself; a target that is given but not
            // found drops the track instead of falling back to the owner.
            UIObject? target = owner;
            if (tr.TryGetProperty("target", out var tg))
            {
                if (tg.ValueKind == JsonValueKind.Number && tg.TryGetInt32(out int idx))
                    target = idx >= 0 && idx < owner.NumChildren ? owner.GetChildAt(idx) : null;
                else if (tg.ValueKind == JsonValueKind.String) target = owner.GetChild(tg.GetString()!);
                else target = null;
                if (target is null) { ctx.Problem($"track target {tg.GetRawText()} is not a child"); continue; }
            }
            string pname = UIJson.Str(tr, "property", "", ctx);
            if (!UIJson.TryEnum<UITransitionProperty>(pname == "xy" ? "position" : pname == "colour" ? "color" : pname, out var property))
            {
                ctx.Problem($"unknown track property '{pname}' (alpha, position, scale, rotation, visible, color)");
                continue;
            }
            if (!tr.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array) { ctx.Problem("'keys' should be an array"); continue; }
            var list = new List<UIKeyframe>();
            foreach (var k in keys.EnumerateArray())
            {
                float time = UIJson.Num(k, "time", 0, ctx);
                // An unknown ease is reported but does not drop the key, unlike a value that does
                // not suit the property.
                if (!UIEasing.TryParse(UIJson.Str(k, "ease", "linear", ctx), out var ease)) ctx.Problem($"unknown ease '{UIJson.Str(k, "ease", "", ctx)}'");
                if (!k.TryGetProperty("value", out var v) || KeyValue(property, v) is not Vector4 value)
                {
                    ctx.Problem($"key at {time}: 'value' does not suit '{pname}'");
                    continue;
                }
                list.Add(new UIKeyframe(time, value, ease));
            }
            transition.AddTrack(new UITransitionTrack(target, property, list.ToArray()));
        }
        ctx.Pop();
        return transition;
    }

    /// <summary>
    /// Packs each kind of value into one Vector4 so that tracks share a keyframe type: alpha 0.5
    /// becomes (0.5, 0, 0, 0) and visible true becomes (1, 0, 0, 0). Null means the JSON does not
    /// fit the property.
    /// </summary>
    private static Vector4? KeyValue(UITransitionProperty property, JsonElement v)
    {
        switch (property)
        {
            case UITransitionProperty.Alpha or UITransitionProperty.Rotation:
                return v.ValueKind == JsonValueKind.Number ? new Vector4(v.GetSingle(), 0, 0, 0) : null;
            case UITransitionProperty.Position or UITransitionProperty.Scale:
                return UIJson.TryVec(v, out var vec, 2) ? vec : null;
            case UITransitionProperty.Visible:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new Vector4(v.GetBoolean() ? 1 : 0, 0, 0, 0) : null;
            case UITransitionProperty.Color:
                return UIJson.TryColor(v, out var c) ? c.ToVector4() : null;
        }
        return null;
    }
}

internal static partial class UIBuilder
{
    /// <summary>
    /// Mode is set whenever the block exists, with Common as the fallback. Title, icon and selected
    /// are touched only if named, so the button otherwise keeps the values it has.
    /// </summary>
    public static void ReadButtonSettings(UIButton b, UIComponentSource source)
    {
        if (!source.Description.TryGetProperty("button", out var s)) return;
        var ctx = source.Context;
        b.Mode = UIJson.Enum(s, "mode", UIButtonMode.Common, ctx);
        if (s.TryGetProperty("title", out _)) b.Title = UIJson.Str(s, "title", "", ctx);
        if (s.TryGetProperty("icon", out _)) b.Icon = UIJson.Str(s, "icon", "", ctx);
        if (s.TryGetProperty("selected", out _)) b.Selected = UIJson.Bool(s, "selected", false, ctx);
    }

    /// <summary>
    /// Once the block exists all four values are written, so a missing one goes to its default:
    /// {"max": 50} gives Percent, a range of 0 to 50 and a value of 0.
    /// </summary>
    public static void ReadProgressSettings(UIProgressBar bar, UIComponentSource source)
    {
        if (!source.Description.TryGetProperty("progress", out var s)) return;
        var ctx = source.Context;
        bar.TitleType = UIJson.Enum(s, "titleType", UIProgressTitle.Percent, ctx);
        bar.Min = UIJson.Num(s, "min", 0, ctx);
        bar.Max = UIJson.Num(s, "max", 100, ctx);
        bar.Value = UIJson.Num(s, "value", 0, ctx);
    }
}
