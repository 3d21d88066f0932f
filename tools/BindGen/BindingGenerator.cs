using System.Text;
using System.Text.Json;

namespace BindGen;

/// <summary>
/// Writes the binding classes of one UI package from its descriptor. A component gets a class UI_&lt;name&gt; when it
/// has a bound member and does not say "bind": false. Bound members are the controllers except a button's own
/// "button" state, the children that have a name (unnamed children are decoration), and every transition; each
/// becomes a field "m_" + its name (a name that starts with "m_" is kept) bound by its index. Fields are declared
/// and bound in that order (controllers, then children, then transitions; each kind in the descriptor's order), so a
/// class reads like its component: the states first, then the parts by position, then the animations. A child is typed by its kind, and a nested
/// component by its own binding class when it has one.
/// </summary>
public static class BindingGenerator
{
    /// <summary>One generated file: its name and text.</summary>
    public sealed record GeneratedFile(string FileName, string Text);

    public sealed class PackageInfo
    {
        public required string Name { get; init; }
        public required JsonElement Components { get; init; }
        public HashSet<string> Bound { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The files for <paramref name="descriptorText"/>: one per binding class and the package's binder. Components of
    /// other packages named with ui://Pkg/Name are typed by their classes if <paramref name="others"/> knows them.
    /// </summary>
    public static List<GeneratedFile> Generate(string descriptorText, string sourceLabel, IReadOnlyList<PackageInfo>? others, List<string> problems)
    {
        var files = new List<GeneratedFile>();
        using var doc = JsonDocument.Parse(descriptorText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var info = Read(doc.RootElement.Clone());
        var all = new List<PackageInfo> { info };
        if (others is not null) all.AddRange(others.Where(o => o.Name != info.Name));

        var classes = new List<string>();
        foreach (var comp in info.Components.EnumerateObject().OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            if (!info.Bound.Contains(comp.Name)) continue;
            if (!IsIdentifier(comp.Name)) { problems.Add($"{info.Name}/{comp.Name}: the name cannot be a class name"); continue; }
            string text = ClassText(info, comp.Name, comp.Value, all, sourceLabel, problems);
            files.Add(new GeneratedFile($"UI_{comp.Name}.cs", text));
            classes.Add(comp.Name);
        }
        files.Add(new GeneratedFile($"{info.Name}Binder.cs", BinderText(info.Name, classes, sourceLabel)));
        return files;
    }

    public static PackageInfo Read(JsonElement root)
    {
        string name = root.TryGetProperty("package", out var n) ? n.GetString() ?? "" : "";
        var comps = root.GetProperty("components");
        var info = new PackageInfo { Name = name, Components = comps };
        foreach (var c in comps.EnumerateObject())
        {
            if (c.Value.TryGetProperty("bind", out var b) && b.ValueKind == JsonValueKind.False) continue;
            if (Members(c.Value).Count > 0) info.Bound.Add(c.Name);
        }
        return info;
    }

    private sealed record Member(string Field, string Type, string Access);

    private static List<(string Name, string Kind, int Index, JsonElement Element)> Members(JsonElement comp)
    {
        var list = new List<(string, string, int, JsonElement)>();
        if (comp.TryGetProperty("controllers", out var ctrls) && ctrls.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in ctrls.EnumerateArray())
            {
                string name = c.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                if (name.Length > 0 && name != "button") list.Add((name, "controller", i, c));
                i++;
            }
        }
        if (comp.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var c in children.EnumerateArray())
            {
                if (c.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0)
                    list.Add((n.GetString()!, "child", i, c));
                i++;
            }
        }
        if (comp.TryGetProperty("transitions", out var trans) && trans.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var t in trans.EnumerateArray())
            {
                string name = t.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
                if (name.Length > 0) list.Add((name, "transition", i, t));
                i++;
            }
        }
        return list;
    }

    private static string ClassText(PackageInfo pkg, string name, JsonElement comp, List<PackageInfo> all, string source, List<string> problems)
    {
        string kind = comp.TryGetProperty("extends", out var e) ? e.GetString() ?? "component" : "component";
        string baseType = BaseType(kind);
        var members = new List<Member>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (mname, mkind, index, el) in Members(comp))
        {
            string field = mname.StartsWith("m_", StringComparison.Ordinal) ? mname : "m_" + mname;
            if (!IsIdentifier(field)) { problems.Add($"{pkg.Name}/{name}: '{mname}' cannot be a field name"); continue; }
            if (!seen.Add(field)) { problems.Add($"{pkg.Name}/{name}: two members are named '{mname}'"); continue; }
            switch (mkind)
            {
                case "controller": members.Add(new Member(field, "UIController", $"GetControllerAt({index})")); break;
                case "transition": members.Add(new Member(field, "UITransition", $"GetTransitionAt({index})")); break;
                default:
                    string type = ChildType(pkg, el, all);
                    members.Add(new Member(field, type, $"GetChildAt<{type}>({index})!"));
                    break;
            }
        }

        var sb = new StringBuilder();
        sb.Append("// <auto-generated>\n");
        sb.Append($"// Generated by tools/BindGen from {source}. Do not edit: change the package and run the tool again.\n");
        sb.Append("// </auto-generated>\n");
        sb.Append("using Engine.UI;\n\n");
        sb.Append($"namespace {pkg.Name};\n\n");
        sb.Append($"public partial class UI_{name} : {baseType}\n{{\n");
        sb.Append($"    public const string URL = \"ui://{pkg.Name}/{name}\";\n\n");
        foreach (var m in members) sb.Append($"    public {m.Type} {m.Field} = null!;\n");
        if (members.Count > 0) sb.Append('\n');
        sb.Append($"    public static UI_{name} CreateInstance() => UIPackage.CreateObject<UI_{name}>(\"{pkg.Name}\", \"{name}\")!;\n\n");
        sb.Append("    public override void ConstructFromXML(UIComponentSource xml)\n    {\n");
        sb.Append("        base.ConstructFromXML(xml);\n");
        foreach (var m in members) sb.Append($"        {m.Field} = {m.Access};\n");
        sb.Append("    }\n}\n");
        return sb.ToString();
    }

    private static string ChildType(PackageInfo pkg, JsonElement child, List<PackageInfo> all)
    {
        string type = child.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
        switch (type)
        {
            case "graph": return "UIGraph";
            case "image": return "UIImage";
            case "text": return "UIText";
            case "loader": return "UILoader";
            case "list": return "UIList";
        }
        string src = child.TryGetProperty("src", out var s) ? s.GetString() ?? "" : "";
        string pkgName = pkg.Name, comp = src;
        if (src.StartsWith("ui://", StringComparison.Ordinal))
        {
            int slash = src.IndexOf('/', 5);
            pkgName = slash > 5 ? src[5..slash] : "";
            comp = slash > 5 ? src[(slash + 1)..] : "";
        }
        var target = all.FirstOrDefault(p => p.Name == pkgName);
        if (target is null || !target.Components.TryGetProperty(comp, out var def)) return "UIComponent";
        if (target.Bound.Contains(comp)) return pkgName == pkg.Name ? $"UI_{comp}" : $"{pkgName}.UI_{comp}";
        string kind = def.TryGetProperty("extends", out var e) ? e.GetString() ?? "component" : "component";
        return BaseType(kind);
    }

    private static string BaseType(string kind) => kind switch
    {
        "button" => "UIButton",
        "progressBar" => "UIProgressBar",
        _ => "UIComponent",
    };

    private static string BinderText(string pkg, List<string> classes, string source)
    {
        var sb = new StringBuilder();
        sb.Append("// <auto-generated>\n");
        sb.Append($"// Generated by tools/BindGen from {source}. Do not edit: change the package and run the tool again.\n");
        sb.Append("// </auto-generated>\n");
        sb.Append("using Engine.UI;\n\n");
        sb.Append($"namespace {pkg};\n\n");
        sb.Append($"/// <summary>Registers the binding classes of the UI package \"{pkg}\" ({classes.Count}).</summary>\n");
        sb.Append($"public static class {pkg}Binder\n{{\n");
        sb.Append("    public static void BindAll()\n    {\n");
        foreach (var c in classes) sb.Append($"        UIBindings.Register(UI_{c}.URL, static () => new UI_{c}());\n");
        sb.Append("    }\n}\n");
        return sb.ToString();
    }

    private static bool IsIdentifier(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(ch => char.IsLetterOrDigit(ch) || ch == '_');
}
