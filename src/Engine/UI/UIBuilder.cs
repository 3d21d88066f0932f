/*
 * Builds live UI objects from the JSON descriptions in a package. Create finds the description,
 * picks the class and hands the object its source through ConstructFromXML; BuildComponent reads
 * such a source into size, controllers, children, gears and transitions, in that order. BuildChild
 * picks a reader by the child's type, and nested components and list items come back to Create, so
 * building is recursive. One UIBuildContext runs through the recursion, carrying the path for
 * messages and the depth. Much bad input is reported there and replaced by a default, a
 * placeholder or nothing, so the rest can still be built.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Builds objects from package descriptions: components, their children, controllers, gears and transitions.</summary>
internal static partial class UIBuilder
{
    /// <summary>
    /// Compared with the length of the context's path, which holds child and item entries as well
    /// as component names. A component that contains itself as a child adds two entries per level,
    /// so copies start at depths 0, 2 and so on up to 24, and the one at 26 is refused.
    /// </summary>
    private const int MaxDepth = 24;

    /// <summary>
    /// A dry run: passing the list puts the context into validating mode, so problems collect there
    /// instead of going to the log. The built object is only a by-product and is disposed.
    /// </summary>
    public static void Validate(UIPackage pkg, string component, List<string> problems)
    {
        var ctx = new UIBuildContext(problems);
        var made = Create(pkg, component, null, ctx);
        made?.Dispose();
    }

    /// <summary>
    /// Returns null when nothing usable was built, with the reason already reported.
    /// </summary>
    public static UIComponent? Create(UIPackage pkg, string name, Func<UIComponent>? forced, UIBuildContext? ctx = null)
    {
        // A top-level call starts a new context; nested calls pass theirs, which keeps the path
        // and depth growing.
        ctx ??= new UIBuildContext(null);
        if (!pkg.TryGetComponent(name, out var def))
        {
            ctx.Problem($"package '{pkg.Name}' has no component '{name}'");
            return null;
        }
        // Tested before the object is made, so a component that contains itself ends here and not
        // in a stack overflow.
        if (ctx.Depth > MaxDepth)
        {
            ctx.Problem($"components nest deeper than {MaxDepth} levels (does '{name}' contain itself?)");
            return null;
        }
        string url = $"ui://{pkg.Name}/{name}";
        string kind = UIJson.Str(def, "extends", "component", ctx);
        // The first source that gives an object wins: the forced factory, then a registered
        // binding, then the plain class for the kind. Bindings are skipped while validating, so a
        // check builds plain kinds in place of registered classes.
        UIComponent? obj = forced?.Invoke() ?? (ctx.Validating ? null : UIBindings.Create(url));
        obj ??= kind switch
        {
            "button" => new UIButton(),
            "progressBar" => new UIProgressBar(),
            "component" => new UIComponent(),
            _ => null,
        };
        if (obj is null)
        {
            ctx.Problem($"component '{name}': unknown kind '{kind}' (component, button or progressBar)");
            return null;
        }
        // A class that does not match the kind is reported, but the build goes on with it.
        if (kind == "button" && obj is not UIButton) ctx.Problem($"component '{name}' is a button but its class {obj.GetType().Name} is not");
        if (kind == "progressBar" && obj is not UIProgressBar) ctx.Problem($"component '{name}' is a progress bar but its class {obj.GetType().Name} is not");
        // Set before construction so that ConstructFromXML can already read them.
        obj.Name = name;
        obj.ResourceUrl = url;
        obj.Package = pkg;
        ctx.Push(name);
        // Keeps a failure inside this component: the half-built object is disposed and the caller
        // gets null. The context entry is popped only after the catch block, so the message still
        // names the component.
        try { obj.ConstructFromXML(new UIComponentSource(pkg, name, def, ctx)); }
        catch (Exception e)
        {
            ctx.Problem($"construction failed: {e.Message}");
            if (!ctx.Validating) Logging.Log.Exception(e, $"UI component {url} failed to build");
            obj.Dispose();
            return null;
        }
        finally { ctx.Pop(); }
        return obj;
    }

    /// <summary>The base construction of a component (size, flags, controllers, children, gears, transitions).</summary>
    public static void BuildComponent(UIComponent comp, UIComponentSource source)
    {
        var def = source.Description;
        var ctx = source.Context;
        CheckComponentFields(def, ctx);
        var size = UIJson.Vec2(def, "size", new Vector2(100, 100), ctx);
        comp.SetSize(size.X, size.Y);
        // The fallback for 'opaque' is the object's current value, so a class can have its own
        // default; 'clip' goes to false when absent.
        comp.Opaque = UIJson.Bool(def, "opaque", comp.Opaque, ctx);
        comp.ClipChildren = UIJson.Bool(def, "clip", false, ctx);
        if (def.TryGetProperty("pivot", out _)) comp.Pivot = UIJson.Vec2(def, "pivot", Vector2.Zero, ctx);

        // Controllers come before children and gears, because ReadGears looks them up by name.
        if (def.TryGetProperty("controllers", out var ctrls))
        {
            if (ctrls.ValueKind != JsonValueKind.Array) ctx.Problem("'controllers' should be an array");
            else
                foreach (var c in ctrls.EnumerateArray())
                {
                    string cname = UIJson.Str(c, "name", "", ctx);
                    var pages = new List<string>();
                    // A page that is not a string is named after its position: ["up", 7] gives
                    // "up" and "1".
                    if (c.TryGetProperty("pages", out var p) && p.ValueKind == JsonValueKind.Array)
                        foreach (var page in p.EnumerateArray()) pages.Add(page.ValueKind == JsonValueKind.String ? page.GetString()! : pages.Count.ToString());
                    else ctx.Problem($"controller '{cname}': 'pages' should be an array of page names");
                    var controller = new UIController(cname, pages.ToArray());
                    controller.Initialise(UIJson.Int(c, "selected", 0, ctx));
                    comp.AddController(controller);
                }
        }

        if (def.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) ctx.Problem("'children' should be an array");
            else
            {
                int index = 0;
                foreach (var c in children.EnumerateArray())
                {
                    ctx.Push($"child {index}");
                    // A child that could not be built leaves a hidden placeholder, so positions
                    // keep matching the array: if child 1 fails, child 2 still comes third, where
                    // its gears and the transition targets look for it.
                    var child = BuildChild(source.Package, c, ctx) ?? new UIGraph { Name = $"missing{index}", Visible = false };
                    comp.AddChild(child);
                    ctx.Pop();
                    index++;
                }
                index = 0;
                foreach (var c in children.EnumerateArray())
                {
                    ctx.Push($"child {index}");
                    ReadGears(comp, comp.GetChildAt(index), c, ctx);
                    ctx.Pop();
                    index++;
                }
            }
        }

        // Needs the children, since tracks resolve their targets while they are read.
        if (def.TryGetProperty("transitions", out var transitions))
        {
            if (transitions.ValueKind != JsonValueKind.Array) ctx.Problem("'transitions' should be an array");
            else foreach (var t in transitions.EnumerateArray()) comp.AddTransition(ReadTransition(comp, t, ctx));
        }

        // Brings the children to each controller's current page now that the gears are attached.
        foreach (var controller in comp.Controllers) comp.ApplyGears(controller);
        // Autoplay waits until the gears have been applied, and does not happen in a check. An
        // entry's position is also its transition's index, because ReadTransition returns one for
        // each entry.
        if (!ctx.Validating && def.TryGetProperty("transitions", out transitions) && transitions.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var t in transitions.EnumerateArray())
            {
                if (UIJson.Bool(t, "autoPlay", false, ctx)) comp.GetTransitionAt(i).Play(UIJson.Int(t, "times", 1, ctx), UIJson.Num(t, "delay", 0, ctx));
                i++;
            }
        }
    }

    private static UIObject? BuildChild(UIPackage pkg, JsonElement c, UIBuildContext ctx)
    {
        if (c.ValueKind != JsonValueKind.Object) { ctx.Problem("a child should be an object"); return null; }
        string type = UIJson.Str(c, "type", "", ctx);
        UIObject? o = type switch
        {
            "graph" => ReadGraph(c, ctx),
            "image" => ReadImage(pkg, c, ctx),
            "text" => ReadText(c, ctx),
            "loader" => ReadLoader(pkg, c, ctx),
            "list" => ReadList(pkg, c, ctx),
            "component" => ReadNested(pkg, c, ctx),
            _ => null,
        };
        if (o is null)
        {
            // A failed 'component' has already reported its own reason, so a second message is
            // held back.
            if (type is not ("component" or "list")) ctx.Problem($"unknown child type '{type}' (graph, image, text, loader, list or component)");
            return null;
        }
        // Runs after the type's reader, so a described size wins: an image with a 64 by 32 sprite
        // and "size": [100, 50] is given 100 by 50.
        ReadCommon(o, c, ctx);
        CheckChildFields(c, type, ctx);
        return o;
    }

    /// <summary>
    /// Name, size, pivot and focusable fall back to what the object already has, which for a nested
    /// component is what its own construction left. Position, scale, rotation, alpha, visible,
    /// touchable and sorting order go to fixed defaults when absent.
    /// </summary>
    private static void ReadCommon(UIObject o, JsonElement c, UIBuildContext ctx)
    {
        o.Name = UIJson.Str(c, "name", o.Name, ctx);
        var xy = UIJson.Vec2(c, "xy", Vector2.Zero, ctx);
        o.SetPosition(xy.X, xy.Y);
        if (c.TryGetProperty("size", out _)) o.Size = UIJson.Vec2(c, "size", o.Size, ctx);
        o.Pivot = UIJson.Vec2(c, "pivot", o.Pivot, ctx);
        o.Scale = UIJson.Vec2(c, "scale", Vector2.One, ctx);
        o.Rotation = UIJson.Num(c, "rotation", 0, ctx);
        o.Alpha = UIJson.Num(c, "alpha", 1, ctx);
        o.Visible = UIJson.Bool(c, "visible", true, ctx);
        o.Touchable = UIJson.Bool(c, "touchable", true, ctx);
        o.SortingOrder = UIJson.Int(c, "sortingOrder", 0, ctx);
        if (c.TryGetProperty("focusable", out _)) o.Focusable = UIJson.Bool(c, "focusable", o.Focusable, ctx);
        if (c.TryGetProperty("relations", out var rel)) o.Relations = ReadRelations(rel, ctx);
    }

    /// <summary>
    /// Combines names into flags, with a few aliases: ["stretchX", "top"] gives Left, Right and
    /// Top. An unknown name is reported and the others still count.
    /// </summary>
    private static UIRelation ReadRelations(JsonElement rel, UIBuildContext ctx)
    {
        var r = UIRelation.None;
        if (rel.ValueKind != JsonValueKind.Array) { ctx.Problem("'relations' should be an array of names"); return r; }
        foreach (var x in rel.EnumerateArray())
        {
            string s = x.ValueKind == JsonValueKind.String ? x.GetString()! : "";
            if (s == "center") s = "centerX";
            else if (s == "middle") s = "centerY";
            else if (s == "stretchX") { r |= UIRelation.Left | UIRelation.Right; continue; }
            else if (s == "stretchY") { r |= UIRelation.Top | UIRelation.Bottom; continue; }
            if (UIJson.TryEnum<UIRelation>(s, out var one)) r |= one;
            else ctx.Problem($"unknown relation '{s}' (left, right, center, top, bottom, middle, width, height, size, stretchX, stretchY)");
        }
        return r;
    }

    private static UIGraph ReadGraph(JsonElement c, UIBuildContext ctx) => new()
    {
        Shape = UIJson.Enum(c, "shape", UIShape.Rect, ctx),
        FillColor = UIJson.Col(c, "fill", Color.White, ctx),
        LineSize = UIJson.Num(c, "lineSize", 0, ctx),
        LineColor = UIJson.Col(c, "lineColor", Color.Black, ctx),
        CornerRadius = UIJson.Num(c, "cornerRadius", 0, ctx),
    };

    private static UISprite? FindSprite(UIPackage pkg, string reference, UIBuildContext ctx)
    {
        // An empty reference is allowed and means no sprite, so it is not reported.
        if (reference.Length == 0) return null;
        if (reference.StartsWith(UIPackage.UrlPrefix, StringComparison.Ordinal))
        {
            if (!UIPackage.TrySplitUrl(reference, out var p, out var s)) { ctx.Problem($"'{reference}' is not a UI resource URL"); return null; }
            var other = UIPackage.GetByName(p);
            // A sprite from a package that is not loaded gives null without a message, unless the
            // URL names the package being built.
            if (other is null) { if (p == pkg.Name) ctx.Problem($"no sprite '{s}'"); return null; }
            var found = other.GetSprite(s);
            if (found is null) ctx.Problem($"package '{p}' has no sprite '{s}'");
            return found;
        }
        var own = pkg.GetSprite(reference);
        if (own is null) ctx.Problem($"package '{pkg.Name}' has no sprite '{reference}'");
        return own;
    }

    private static UIImage ReadImage(UIPackage pkg, JsonElement c, UIBuildContext ctx)
    {
        var img = new UIImage { Sprite = FindSprite(pkg, UIJson.Str(c, "sprite", "", ctx), ctx) };
        if (img.Sprite is not null) img.SetSize(img.Sprite.Rect.Width, img.Sprite.Rect.Height);
        img.Color = UIJson.Col(c, "color", Color.White, ctx);
        img.Scale9 = UIJson.Vec4(c, "scale9", ctx);
        if (c.TryGetProperty("fill", out var f))
        {
            img.FillMethod = UIJson.Enum(f, "method", UIFillMethod.Horizontal, ctx);
            // The default origin depends on the method just read: Bottom for Vertical, Top for
            // Radial360, otherwise Left.
            img.FillOrigin = UIJson.Enum(f, "origin", img.FillMethod == UIFillMethod.Vertical ? UIFillOrigin.Bottom : img.FillMethod == UIFillMethod.Radial360 ? UIFillOrigin.Top : UIFillOrigin.Left, ctx);
            img.FillClockwise = UIJson.Bool(f, "clockwise", true, ctx);
            img.FillAmount = UIJson.Num(f, "amount", 1, ctx);
        }
        return img;
    }

    private static UIText ReadText(JsonElement c, UIBuildContext ctx)
    {
        var t = new UIText
        {
            AutoSize = UIJson.Enum(c, "autoSize", UITextAutoSize.Both, ctx),
            Font = c.TryGetProperty("font", out _) ? UIJson.Str(c, "font", "", ctx) : null,
            FontSize = UIJson.Num(c, "fontSize", 24, ctx),
            Color = UIJson.Col(c, "color", Color.Black, ctx),
            Align = UIJson.Enum(c, "align", UITextAlign.Left, ctx),
            VerticalAlign = UIJson.Enum(c, "valign", UITextVerticalAlign.Top, ctx),
            SingleLine = UIJson.Bool(c, "singleLine", false, ctx),
            LineSpacing = UIJson.Num(c, "lineSpacing", 3, ctx),
            LetterSpacing = UIJson.Num(c, "letterSpacing", 0, ctx),
        };
        if (c.TryGetProperty("size", out _)) t.Size = UIJson.Vec2(c, "size", t.Size, ctx);
        t.Text = UIJson.Str(c, "text", "", ctx);
        // The presence of the member is enough: an empty 'outline' object gives a black outline of
        // size 1.
        if (c.TryGetProperty("outline", out var o))
        {
            t.OutlineSize = UIJson.Num(o, "size", 1, ctx);
            t.OutlineColor = UIJson.Col(o, "color", Color.Black, ctx);
        }
        if (c.TryGetProperty("shadow", out var s))
        {
            t.ShadowOffset = UIJson.Vec2(s, "offset", new Vector2(1, 1), ctx);
            t.ShadowColor = UIJson.Col(s, "color", t.ShadowColor, ctx);
        }
        return t;
    }

    private static UILoader ReadLoader(UIPackage pkg, JsonElement c, UIBuildContext ctx)
    {
        var l = new UILoader
        {
            Fill = UIJson.Enum(c, "fill", UILoaderFill.Scale, ctx),
            Color = UIJson.Col(c, "color", Color.White, ctx),
            Align = UIJson.Vec2(c, "align", new Vector2(0.5f, 0.5f), ctx),
        };
        string url = UIJson.Str(c, "url", "", ctx);
        // The URL is set only if the sprite can be found now; otherwise the problem, if any, comes
        // from FindSprite and the loader is left without one. A bare name is first expanded to a
        // URL in this package.
        if (url.Length > 0 && FindSprite(pkg, url.StartsWith(UIPackage.UrlPrefix, StringComparison.Ordinal) ? url : $"ui://{pkg.Name}/{url}", ctx) is not null)
            l.Url = url.StartsWith(UIPackage.UrlPrefix, StringComparison.Ordinal) ? url : $"ui://{pkg.Name}/{url}";
        return l;
    }

    private static string ComponentUrl(UIPackage pkg, string reference) =>
        reference.StartsWith(UIPackage.UrlPrefix, StringComparison.Ordinal) ? reference : $"ui://{pkg.Name}/{reference}";

    private static UIComponent? MakeFromReference(UIPackage pkg, string reference, UIBuildContext ctx)
    {
        string url = ComponentUrl(pkg, reference);
        if (!UIPackage.TrySplitUrl(url, out var p, out var name)) { ctx.Problem($"'{reference}' is not a component name or URL"); return null; }
        var target = UIPackage.GetByName(p);
        // Unlike a sprite, a component from a package that is not loaded is reported whichever
        // package it names. Even a bare name goes through GetByName, so the package being built
        // must be findable there too.
        if (target is null)
        {
            ctx.Problem($"package '{p}' is not loaded (for '{name}')");
            return null;
        }
        return Create(target, name, null, ctx);
    }

    private static UIComponent? ReadNested(UIPackage pkg, JsonElement c, UIBuildContext ctx)
    {
        string src = UIJson.Str(c, "src", "", ctx);
        if (src.Length == 0) { ctx.Problem("a component child needs 'src' (a component of the package, or ui://Package/Component)"); return null; }
        var o = MakeFromReference(pkg, src, ctx);
        if (o is null) return null;
        // Applied after the nested component is complete, so the parent's values override the ones
        // from its own definition.
        ApplyInstanceSettings(o, c, ctx);
        return o;
    }

    /// <summary>What a parent may set on a nested component: button title, icon and state, bar values, controller pages.</summary>
    private static void ApplyInstanceSettings(UIComponent o, JsonElement c, UIBuildContext ctx)
    {
        if (o is UIButton b)
        {
            if (c.TryGetProperty("title", out _)) b.Title = UIJson.Str(c, "title", b.Title, ctx);
            if (c.TryGetProperty("icon", out _)) b.Icon = UIJson.Str(c, "icon", b.Icon, ctx);
            if (c.TryGetProperty("selected", out _)) b.Selected = UIJson.Bool(c, "selected", false, ctx);
        }
        // Max is set before Value, as in ReadProgressSettings. The minimum cannot be set per
        // instance.
        if (o is UIProgressBar bar)
        {
            if (c.TryGetProperty("max", out _)) bar.Max = UIJson.Num(c, "max", 100, ctx);
            if (c.TryGetProperty("value", out _)) bar.Value = UIJson.Num(c, "value", 0, ctx);
        }
        // Maps controller names to page indexes, such as {"state": 2}. Page names are not accepted
        // here, unlike in gears.
        if (c.TryGetProperty("pages", out var pages) && pages.ValueKind == JsonValueKind.Object)
            foreach (var p in pages.EnumerateObject())
            {
                var ctrl = o.GetController(p.Name);
                if (ctrl is null) { ctx.Problem($"'pages': no controller '{p.Name}'"); continue; }
                if (p.Value.ValueKind == JsonValueKind.Number) ctrl.SelectedIndex = p.Value.GetInt32();
                else ctx.Problem($"'pages': '{p.Name}' should be a page index");
            }
    }

    private static UIList ReadList(UIPackage pkg, JsonElement c, UIBuildContext ctx)
    {
        var list = new UIList
        {
            Layout = UIJson.Str(c, "layout", "column", ctx) switch
            {
                "column" => UIListLayout.SingleColumn,
                "row" => UIListLayout.SingleRow,
                "grid" or "flowHorizontal" => UIListLayout.FlowHorizontal,
                "flowVertical" => UIListLayout.FlowVertical,
                var other => Bad(other),
            },
            LineGap = UIJson.Num(c, "lineGap", 0, ctx),
            ColumnGap = UIJson.Num(c, "columnGap", 0, ctx),
            ColumnCount = UIJson.Int(c, "columns", 0, ctx),
            LineCount = UIJson.Int(c, "lines", 0, ctx),
            Scroll = UIJson.Enum(c, "scroll", UIScrollDirection.None, ctx),
        };
        UIListLayout Bad(string s)
        {
            ctx.Problem($"unknown list layout '{s}' (column, row, grid, flowVertical)");
            return UIListLayout.SingleColumn;
        }
        string item = UIJson.Str(c, "defaultItem", "", ctx);
        if (item.Length > 0)
        {
            list.DefaultItem = ComponentUrl(pkg, item);
            // A missing component can be spotted only if its package is loaded, so an absent
            // package passes without a message.
            if (UIPackage.TrySplitUrl(list.DefaultItem, out var p, out var n) && UIPackage.GetByName(p) is { } target && !target.HasComponent(n))
                ctx.Problem($"list default item: package '{p}' has no component '{n}'");
        }
        // A list that scrolls clips its children whatever 'clip' says.
        list.ClipChildren = list.Scroll != UIScrollDirection.None || UIJson.Bool(c, "clip", false, ctx);
        if (c.TryGetProperty("items", out var items))
        {
            if (items.ValueKind != JsonValueKind.Array) ctx.Problem("'items' should be an array");
            else
            {
                int i = 0;
                foreach (var it in items.EnumerateArray())
                {
                    ctx.Push($"item {i++}");
                    // An entry that is not an object stands for one default item; an object may
                    // name its own 'src'.
                    string src = it.ValueKind == JsonValueKind.Object ? UIJson.Str(it, "src", item, ctx) : item;
                    if (src.Length == 0) ctx.Problem("an item needs 'src' or the list's 'defaultItem'");
                    else if (MakeFromReference(pkg, src, ctx) is { } made)
                    {
                        if (it.ValueKind == JsonValueKind.Object)
                        {
                            if (it.TryGetProperty("name", out _)) made.Name = UIJson.Str(it, "name", made.Name, ctx);
                            ApplyInstanceSettings(made, it, ctx);
                        }
                        // An item that failed to build never gets here and leaves no placeholder,
                        // so later items move up one place.
                        list.AddChild(made);
                    }
                    ctx.Pop();
                }
            }
        }
        return list;
    }
}
