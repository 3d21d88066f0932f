using System.Text.Json.Nodes;

namespace UILayout.Layout;

/// <summary>
/// One component description under construction. Children are added in order and <see cref="At"/> checks that a
/// bound child lands on the index the screens read it from.
/// </summary>
public sealed class Comp
{
    private readonly string _name;
    private readonly JsonObject _head = new();
    private readonly JsonArray _controllers = new();
    private readonly JsonArray _children = new();
    private readonly JsonArray _transitions = new();

    public Comp(string name, float w, float h, string extends = "component")
    {
        _name = name;
        if (extends != "component") _head["extends"] = extends;
        _head["size"] = new JsonArray(w, h);
    }

    public string Name => _name;

    public int Count => _children.Count;

    /// <summary>A helper component that no screen code reads: it gets no binding class.</summary>
    public Comp Unbound()
    {
        _head["bind"] = false;
        return this;
    }

    /// <summary>
    /// A dialog: children that keep no other relation stay centred on the screen both ways, so on a window of another
    /// shape the dialog sits in the middle instead of the top.
    /// </summary>
    public Comp Floating()
    {
        _floating = true;
        return this;
    }

    private bool _floating;

    public Comp Set(string key, JsonNode value)
    {
        _head[key] = value;
        return this;
    }

    public Comp Controller(string name, int selected, params string[] pages)
    {
        var c = new JsonObject { ["name"] = name, ["pages"] = new JsonArray(pages.Select(p => (JsonNode)p).ToArray()) };
        if (selected != 0) c["selected"] = selected;
        _controllers.Add(c);
        return this;
    }

    public Comp Add(params JsonObject[] children)
    {
        foreach (var c in children) _children.Add(c);
        return this;
    }

    /// <summary>Adds a child that must be child <paramref name="index"/>.</summary>
    public Comp At(int index, JsonObject child)
    {
        if (_children.Count != index)
            throw new InvalidOperationException($"{_name}: '{child["name"]}' would be child {_children.Count}, not {index}");
        _children.Add(child);
        return this;
    }

    public Comp Transition(string name, bool autoPlay, int times, params JsonObject[] tracks)
    {
        var t = new JsonObject { ["name"] = name };
        if (autoPlay) t["autoPlay"] = true;
        if (times != 1) t["times"] = times;
        t["tracks"] = new JsonArray(tracks.Select(x => (JsonNode)x).ToArray());
        _transitions.Add(t);
        return this;
    }

    public JsonObject ToJson()
    {
        var o = (JsonObject)_head.DeepClone();
        if (_controllers.Count > 0) o["controllers"] = _controllers.DeepClone();
        if (_children.Count > 0)
        {
            var children = (JsonArray)_children.DeepClone();
            if (_floating)
                foreach (var c in children.OfType<JsonObject>().Where(c => !c.ContainsKey("relations")))
                    c.Rel("center", "middle");
            o["children"] = children;
        }
        if (_transitions.Count > 0) o["transitions"] = _transitions.DeepClone();
        return o;
    }

    /// <summary>A track of a transition: target null is the component itself; keys are (time, value, ease).</summary>
    public static JsonObject Track(JsonNode? target, string property, params (float Time, JsonNode Value, string? Ease)[] keys)
    {
        var t = new JsonObject();
        if (target is not null) t["target"] = target;
        t["property"] = property;
        var k = new JsonArray();
        foreach (var (time, value, ease) in keys)
        {
            var key = new JsonObject { ["time"] = time, ["value"] = value.Parent is null ? value : value.DeepClone() };
            if (ease is not null) key["ease"] = ease;
            k.Add(key);
        }
        t["keys"] = k;
        return t;
    }
}
