/*
 * Builds the JSON objects that describe the children of a component. The factory methods start
 * from Common, which writes the keys shared by the element kinds, and then add their own. The
 * extension methods change the object they are given and return that same object, so calls chain
 * without copying. Most write through the indexer, where a second call replaces the first value;
 * gears are the exception and accumulate. A JsonNode can have one parent only, so a built object
 * belongs in one place of the tree and must be built again for another.
 */
using System.Text.Json.Nodes;

namespace UILayout.Layout;

/// <summary>
/// Children of a component description. Bound children are the named ones (the binding generator turns every name
/// into a field), so decoration is passed a null name and stays unnamed.
/// </summary>
public static class Node
{
    /// <summary>
    /// A null name leaves the key out, and a negative width leaves out the whole size, whatever the
    /// height is. Width 0 still writes a size.
    /// </summary>
    private static JsonObject Common(string type, string? name, float x, float y, float w, float h)
    {
        var o = new JsonObject { ["type"] = type };
        if (name is not null) o["name"] = name;
        o["xy"] = new JsonArray(x, y);
        if (w >= 0) o["size"] = new JsonArray(w, h);
        return o;
    }

    public static JsonObject Graph(string? name, float x, float y, float w, float h, string fill, string shape = "rect", float corner = 0, float line = 0, string? lineColor = null)
    {
        var o = Common("graph", name, x, y, w, h);
        o["shape"] = shape;
        o["fill"] = fill;
        if (corner > 0) o["cornerRadius"] = corner;
        if (line > 0)
        {
            o["lineSize"] = line;
            o["lineColor"] = lineColor ?? "#FFFFFF";
        }
        return o;
    }

    public static JsonObject Image(string? name, string sprite, float x, float y, float w, float h, string? color = null)
    {
        var o = Common("image", name, x, y, w, h);
        o["sprite"] = sprite;
        if (color is not null) o["color"] = color;
        return o;
    }

    /// <summary>An image that shows a share of itself: "horizontal" bars from the left, "radial360" masks from the top.</summary>
    public static JsonObject Fill(this JsonObject image, string method, float amount, string? origin = null)
    {
        var f = new JsonObject { ["method"] = method };
        if (origin is not null) f["origin"] = origin;
        if (method == "radial360") f["clockwise"] = true;
        f["amount"] = amount;
        // Here "fill" holds an object, while Graph and Loader keep a string under the same key, so
        // this belongs on images; on those two it would replace their own fill.
        image["fill"] = f;
        return image;
    }

    /// <summary>A text laid out in its box (no auto size), centred unless told otherwise.</summary>
    public static JsonObject Text(string? name, string text, float x, float y, float w, float h, float size, string color,
        string align = "center", string valign = "middle", bool single = true)
    {
        var o = Common("text", name, x, y, w, h);
        o["text"] = text;
        o["fontSize"] = size;
        o["color"] = color;
        o["align"] = align;
        o["valign"] = valign;
        o["autoSize"] = "none";
        // The key is written only when true; a text that may wrap has no "singleLine" key at all.
        if (single) o["singleLine"] = true;
        return o;
    }

    public static JsonObject Outline(this JsonObject text, string color = "#05061A", float size = 2)
    {
        text["outline"] = new JsonObject { ["size"] = size, ["color"] = color };
        return text;
    }

    public static JsonObject Shadow(this JsonObject text, string color = "#000000A0", float dx = 0, float dy = 2)
    {
        text["shadow"] = new JsonObject { ["offset"] = new JsonArray(dx, dy), ["color"] = color };
        return text;
    }

    public static JsonObject Loader(string? name, float x, float y, float w, float h, string fill = "scale")
    {
        var o = Common("loader", name, x, y, w, h);
        o["fill"] = fill;
        return o;
    }

    /// <summary>
    /// Gaps of zero or less and the scroll value "none" are left out of the JSON rather than
    /// written.
    /// </summary>
    public static JsonObject List(string? name, float x, float y, float w, float h, string item, string layout, float gap = 0, float lineGap = 0, string scroll = "none")
    {
        var o = Common("list", name, x, y, w, h);
        o["defaultItem"] = item;
        o["layout"] = layout;
        if (gap > 0) o["columnGap"] = gap;
        if (lineGap > 0) o["lineGap"] = lineGap;
        if (scroll != "none") o["scroll"] = scroll;
        return o;
    }

    /// <summary>Authored items of a list, each a default item; pass names to name them.</summary>
    public static JsonObject Items(this JsonObject list, int count, Func<int, JsonObject>? item = null)
    {
        var items = new JsonArray();
        // A missing callback, or one that returns null, falls back to a generated name: count 3
        // gives item0, item1 and item2. The callback must return a new object for each index,
        // because adding one that already has a parent throws. A count of 0 gives an empty array.
        for (int i = 0; i < count; i++) items.Add(item?.Invoke(i) ?? new JsonObject { ["name"] = $"item{i}" });
        list["items"] = items;
        return list;
    }

    /// <summary>An instance of another component of the package; its own size unless given.</summary>
    public static JsonObject Nested(string? name, string src, float x, float y, float w = -1, float h = -1)
    {
        // The default width of -1 makes Common omit the size, which is how the instance keeps its
        // own.
        var o = Common("component", name, x, y, w, h);
        o["src"] = src;
        return o;
    }

    public static JsonObject Title(this JsonObject button, string title)
    {
        button["title"] = title;
        return button;
    }

    public static JsonObject Icon(this JsonObject button, string sprite)
    {
        button["icon"] = "ui://Main/" + sprite;
        return button;
    }

    /// <summary>
    /// Replaces earlier relations, so pass them together in one call, as in Rel("right", "bottom").
    /// </summary>
    public static JsonObject Rel(this JsonObject o, params string[] relations)
    {
        o["relations"] = new JsonArray(relations.Select(r => (JsonNode)r).ToArray());
        return o;
    }

    public static JsonObject Hidden(this JsonObject o)
    {
        o["visible"] = false;
        return o;
    }

    public static JsonObject Untouchable(this JsonObject o)
    {
        o["touchable"] = false;
        return o;
    }

    public static JsonObject Pivot(this JsonObject o, float x, float y)
    {
        o["pivot"] = new JsonArray(x, y);
        return o;
    }

    public static JsonObject Order(this JsonObject o, int sortingOrder)
    {
        o["sortingOrder"] = sortingOrder;
        return o;
    }

    public static JsonObject Alpha(this JsonObject o, float alpha)
    {
        o["alpha"] = alpha;
        return o;
    }

    /// <summary>
    /// Writes a key that has no method of its own, or overrides one already written, such as the
    /// name of an unnamed image. A null value is stored as JSON null; it does not remove the key.
    /// </summary>
    public static JsonObject Set(this JsonObject o, string key, JsonNode? value)
    {
        o[key] = value;
        return o;
    }

    /// <summary>Shown only on the given pages of a controller of the component.</summary>
    public static JsonObject ShowOn(this JsonObject o, string controller, params string[] pages) =>
        AddGear(o, new JsonObject { ["type"] = "visible", ["controller"] = controller, ["pages"] = new JsonArray(pages.Select(p => (JsonNode)p).ToArray()) });

    /// <summary>A value per page: "color", "text", "position" or "size" gears.</summary>
    public static JsonObject Gear(this JsonObject o, string type, string controller, params (string Page, JsonNode Value)[] values)
    {
        // Pages become the keys of one object, so a page listed twice keeps its last value.
        var v = new JsonObject();
        foreach (var (page, value) in values) v[page] = value;
        return AddGear(o, new JsonObject { ["type"] = type, ["controller"] = controller, ["values"] = v });
    }

    private static JsonObject AddGear(JsonObject o, JsonObject gear)
    {
        // The array is made on the first gear and extended afterwards, so one element can carry
        // colour, text and position gears together.
        if (o["gears"] is not JsonArray gears) o["gears"] = gears = new JsonArray();
        gears.Add(gear);
        return o;
    }

    /// <summary>
    /// Returns a new array per call, which lets equal points be used in several places of the tree.
    /// </summary>
    public static JsonArray Xy(float x, float y) => new(x, y);
}
