/*
 * Turns the JSON settings of an animator into a controller and a playback speed, stopping at the
 * first problem so that no partial result is returned. Parse opens the text and hands its root to
 * Read, which scans the top-level members once and then builds clips before states, because states
 * refer to clips and node sets by name. ReadClips descends through ReadTracks and ReadKey to fill
 * each clip; ReadStates resolves its names through Clip and NodeSet. One Reader, carrying the
 * asset's address, goes along to check value kinds and create the exceptions, while each level
 * extends a "where" path that locates the error.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// Reads a controller from the "Animator" settings of a prefab:
/// <code>
/// { "defaultState": "idle", "speed": 1,
///   "nodeSets": { "upper": ["Body/Spine"], "lower": ["Body/Hips"] },
///   "clips": [ { "name": "walk", "length": 1, "loop": true, "tracks": [
///       { "path": "Body/Hips/LegL", "keys": [ { "t": 0, "euler": [30, 0, 0] }, { "t": 0.5, "euler": [-30, 0, 0] } ] } ] } ],
///   "states": [ { "name": "idle", "clip": "idle" },
///               { "name": "attack_movef", "type": "upper_lower", "upper": "attack", "lower": "movef",
///                 "upperNodes": "upper", "lowerNodes": ["Body/Hips"] } ] }
/// </code>
/// A key has "t" (seconds) and any of "position" [x, y, z], "euler" [x, y, z] degrees or "rotation" [x, y, z, w],
/// and "scale" [x, y, z]. A state's node set is a list of paths or the name of an entry of "nodeSets". Everything is
/// checked: an unknown member, a value of the wrong kind, a clip or node set no one defined fails the whole reading
/// with a <see cref="FormatException"/> naming the asset and the place.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// The controller comes back unfrozen, so states and clips can still be added until an animator
    /// takes it. Speed is 1 when the settings leave it out.
    /// </summary>
    public readonly record struct Settings(AnimatorController Controller, float Speed);

    /// <summary>
    /// Comments and trailing commas are accepted. Text that is not valid JSON fails in
    /// JsonDocument.Parse with a JsonException, before any of the checks here run.
    /// </summary>
    public static Settings Parse(string json, string address)
    {
        // The elements are only valid until the document is disposed at the end of this method.
        // That is enough, since Read copies what it needs into strings, numbers and arrays before
        // it returns.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return Read(doc.RootElement, address);
    }

    /// <summary>
    /// For settings that are already part of an open document, which must stay open during the call
    /// but not after it.
    /// </summary>
    public static Settings Read(JsonElement settings, string address)
    {
        var r = new Reader(address);
        r.ExpectObject(settings, "Animator");
        var controller = new AnimatorController();
        float speed = 1f;
        string? defaultState = null;
        var sets = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // Held back until the scan is over: members may come in any order, and "states" written
        // before "clips" or "nodeSets" would otherwise look up names that are not there yet.
        JsonElement? clips = null, states = null;
        foreach (var m in settings.EnumerateObject())
        {
            switch (m.Name)
            {
                case "type": break; // the component entry's own type name
                case "defaultState": defaultState = r.String(m.Value, "Animator.defaultState"); break;
                // Zero and negative speeds pass, as no minimum is given; only non-numbers and
                // values that do not fit a finite float are refused.
                case "speed": speed = r.Number(m.Value, "Animator.speed"); break;
                case "nodeSets":
                    r.ExpectObject(m.Value, "Animator.nodeSets");
                    // Node sets depend on nothing else, so they are read on the spot. A set name
                    // that occurs twice keeps the later list.
                    foreach (var set in m.Value.EnumerateObject()) sets[set.Name] = r.Paths(set.Value, $"Animator.nodeSets.{set.Name}");
                    break;
                case "clips": clips = m.Value; break;
                case "states": states = m.Value; break;
                default: throw r.Unknown("Animator", m.Name);
            }
        }
        if (clips is { } c) ReadClips(r, c, controller);
        // The list must be present but may be empty; the controller then has no default state.
        if (states is not { } s) throw r.Bad("Animator.states", "a list of states");
        ReadStates(r, s, controller, sets);
        // Checked only now because the states must exist first. When it is left out, the
        // controller falls back to the first state in the list.
        if (defaultState is not null)
        {
            if (!controller.HasState(defaultState)) throw r.Bad("Animator.defaultState", "the name of one of the states");
            controller.DefaultState = defaultState;
        }
        return new Settings(controller, speed);
    }

    private static void ReadClips(Reader r, JsonElement clips, AnimatorController controller)
    {
        r.ExpectArray(clips, "Animator.clips");
        int i = 0;
        foreach (var clip in clips.EnumerateArray())
        {
            string where = $"Animator.clips[{i++}]";
            r.ExpectObject(clip, where);
            string? name = null;
            float? length = null;
            bool loop = false;
            // Tracks wait until the clip object exists, and its constructor needs the name, length
            // and loop flag, which may come later in the JSON.
            JsonElement? tracks = null;
            foreach (var m in clip.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "name": name = r.String(m.Value, where + ".name"); break;
                    case "length": length = r.Number(m.Value, where + ".length", min: 0f); break;
                    case "loop": loop = r.Bool(m.Value, where + ".loop"); break;
                    case "tracks": tracks = m.Value; break;
                    default: throw r.Unknown(where, m.Name);
                }
            }
            if (name is null) throw r.Bad(where + ".name", "a clip name");
            // AddClip would refuse a duplicate too, but with an ArgumentException that lacks the
            // asset and the place.
            if (controller.FindClip(name) is not null) throw r.Bad(where + ".name", $"unique, and '{name}' is used twice");
            var result = new AnimationClip(name, length, loop);
            if (tracks is { } t) ReadTracks(r, t, result, where);
            // Must come after ReadTracks, because AddClip freezes the clip.
            controller.AddClip(result);
        }
    }

    private static void ReadTracks(Reader r, JsonElement tracks, AnimationClip clip, string clipWhere)
    {
        r.ExpectArray(tracks, clipWhere + ".tracks");
        int i = 0;
        foreach (var track in tracks.EnumerateArray())
        {
            string where = $"{clipWhere}.tracks[{i++}]";
            r.ExpectObject(track, where);
            string? path = null;
            JsonElement? keys = null;
            foreach (var m in track.EnumerateObject())
            {
                switch (m.Name)
                {
                    // An empty path is legal here, unlike other names: it stands for the
                    // animator's own object.
                    case "path": path = r.String(m.Value, where + ".path", allowEmpty: true); break;
                    case "keys": keys = m.Value; break;
                    default: throw r.Unknown(where, m.Name);
                }
            }
            if (path is null) throw r.Bad(where + ".path", "a node path");
            if (keys is not { } k) throw r.Bad(where + ".keys", "a list of keys");
            r.ExpectArray(k, where + ".keys");
            int j = 0;
            // An empty key list is accepted and never touches the clip, so such a track leaves
            // nothing behind.
            foreach (var key in k.EnumerateArray()) ReadKey(r, key, clip, path, $"{where}.keys[{j++}]");
        }
    }

    private static void ReadKey(Reader r, JsonElement key, AnimationClip clip, string path, string where)
    {
        r.ExpectObject(key, where);
        // Fetched ahead of the loop, as every value below is stored under this time and "t" may be
        // written last. A key with only "t" passes and stores nothing.
        if (!key.TryGetProperty("t", out var t)) throw r.Bad(where + ".t", "the key's time in seconds");
        float time = r.Number(t, where + ".t", min: 0f);
        bool hasRotation = false;
        foreach (var m in key.EnumerateObject())
        {
            switch (m.Name)
            {
                case "t": break;
                case "position": clip.SetPosition(path, time, r.Vector3(m.Value, where + ".position")); break;
                case "scale": clip.SetScale(path, time, r.Vector3(m.Value, where + ".scale")); break;
                case "euler":
                case "rotation":
                    // Both forms write the same rotation channel, so one would overwrite the
                    // other. The flag also catches the same form given twice in one key.
                    if (hasRotation) throw r.Bad(where, "given one of \"euler\" and \"rotation\", not both");
                    hasRotation = true;
                    if (m.Name == "euler") clip.SetEuler(path, time, r.Vector3(m.Value, where + ".euler"));
                    else clip.SetRotation(path, time, r.Quaternion(m.Value, where + ".rotation"));
                    break;
                default: throw r.Unknown(where, m.Name);
            }
        }
    }

    private static void ReadStates(Reader r, JsonElement states, AnimatorController controller, Dictionary<string, string[]> sets)
    {
        r.ExpectArray(states, "Animator.states");
        int i = 0;
        foreach (var state in states.EnumerateArray())
        {
            string where = $"Animator.states[{i++}]";
            r.ExpectObject(state, where);
            // The members are only collected in the loop; which of them are allowed or required
            // depends on "type", which may come after them.
            string? name = null, type = null, clip = null, upper = null, lower = null;
            string[]? upperNodes = null, lowerNodes = null;
            foreach (var m in state.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "name": name = r.String(m.Value, where + ".name"); break;
                    case "type": type = r.String(m.Value, where + ".type"); break;
                    case "clip": clip = r.String(m.Value, where + ".clip"); break;
                    case "upper": upper = r.String(m.Value, where + ".upper"); break;
                    case "lower": lower = r.String(m.Value, where + ".lower"); break;
                    case "upperNodes": upperNodes = NodeSet(r, m.Value, sets, where + ".upperNodes"); break;
                    case "lowerNodes": lowerNodes = NodeSet(r, m.Value, sets, where + ".lowerNodes"); break;
                    default: throw r.Unknown(where, m.Name);
                }
            }
            if (name is null) throw r.Bad(where + ".name", "a state name");
            if (controller.HasState(name)) throw r.Bad(where + ".name", $"unique, and '{name}' is used twice");
            switch (type)
            {
                // No "type" means a single-clip state. One such as { "name": "a", "upper": "x" }
                // is reported at its ".type", on the view that the type was forgotten, rather than
                // as a missing clip.
                case null:
                    if (upper is not null || lower is not null || upperNodes is not null || lowerNodes is not null)
                        throw r.Bad(where + ".type", "\"upper_lower\" for a state with upper and lower parts");
                    controller.AddState(name, Clip(r, controller, clip, where + ".clip"));
                    break;
                case "upper_lower":
                    if (clip is not null) throw r.Bad(where + ".clip", "left out of an upper_lower state (it names \"upper\" and \"lower\")");
                    // Arguments are evaluated left to right, so a bad reference throws before the
                    // controller is changed. AddUpperLowerState copies the node lists, so states
                    // naming the same set do not share an array.
                    controller.AddUpperLowerState(name,
                        Clip(r, controller, upper, where + ".upper"), upperNodes ?? throw r.Bad(where + ".upperNodes", "a node set"),
                        Clip(r, controller, lower, where + ".lower"), lowerNodes ?? throw r.Bad(where + ".lowerNodes", "a node set"));
                    break;
                default:
                    throw r.Bad(where + ".type", "\"upper_lower\" or left out");
            }
        }
    }

    private static AnimationClip Clip(Reader r, AnimatorController controller, string? name, string where) =>
        name is null ? throw r.Bad(where, "a clip name")
        : controller.FindClip(name) ?? throw r.Bad(where, $"the name of a clip, and there is no clip '{name}'");

    /// <summary>
    /// A string is always taken as a set name, never as a single path: "Body/Hips" on its own fails
    /// unless a set is called that, while ["Body/Hips"] is a list of one path.
    /// </summary>
    private static string[] NodeSet(Reader r, JsonElement value, Dictionary<string, string[]> sets, string where)
    {
        if (value.ValueKind != JsonValueKind.String) return r.Paths(value, where);
        string name = value.GetString()!;
        return sets.TryGetValue(name, out var set) ? set : throw r.Bad(where, $"a list of paths or the name of a node set, and there is no node set '{name}'");
    }

    private readonly struct Reader(string address)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw" inside
        /// expressions such as "??". The expected text has to complete the sentence "must be …": "a
        /// clip name" gives "&lt;address&gt;: Animator.clips[1].name must be a clip name".
        /// </summary>
        public FormatException Bad(string where, string expected) => new($"{address}: {where} must be {expected}");

        public FormatException Unknown(string where, string member) => new($"{address}: {where} has an unknown member '{member}'");

        public void ExpectObject(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Bad(where, "an object");
        }

        public void ExpectArray(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Bad(where, "a list");
        }

        public string String(JsonElement e, string where, bool allowEmpty = false)
        {
            if (e.ValueKind == JsonValueKind.String && (allowEmpty || e.GetString()!.Length > 0)) return e.GetString()!;
            throw Bad(where, allowEmpty ? "a string" : "a non-empty string");
        }

        /// <summary>
        /// The kind is tested first because TryGetSingle throws on anything but a number. IsFinite
        /// turns away values too large for a float, such as 1e39, that parse to infinity. The error
        /// text mentions a minimum only when it is 0, so another minimum needs its own wording.
        /// </summary>
        public float Number(JsonElement e, string where, float min = float.NegativeInfinity)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && v >= min) return v;
            throw Bad(where, min == 0f ? "a number, 0 or more" : "a number");
        }

        public bool Bool(JsonElement e, string where) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(where, "true or false"),
        };

        public Vector3 Vector3(JsonElement e, string where)
        {
            var v = Numbers(e, 3, where, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        public Quaternion Quaternion(JsonElement e, string where)
        {
            var v = Numbers(e, 4, where, "[x, y, z, w] with a length above 0");
            var q = new Quaternion(v[0], v[1], v[2], v[3]);
            // NodeTrack normalises the rotations it stores, which needs a usable length. The limit
            // is on the squared length, so lengths below about 0.000001 are refused; [0, 0, 0, 2]
            // has a squared length of 4 and passes without being unit length.
            if (q.LengthSquared() < 1e-12f) throw Bad(where, "[x, y, z, w] with a length above 0");
            return q;
        }

        /// <summary>
        /// An empty list is allowed and matches no track; an empty string in the list matches every
        /// track, by the rule in AnimatorState.InSet. A wrong entry is reported at the list,
        /// without its index.
        /// </summary>
        public string[] Paths(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Bad(where, "a list of node paths");
            var list = new List<string>();
            foreach (var p in e.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.String) throw Bad(where, "a list of node paths");
                list.Add(p.GetString()!);
            }
            return list.ToArray();
        }

        private float[] Numbers(JsonElement e, int count, string where, string expected)
        {
            // The count must match exactly, which also keeps the indexing below in range.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Bad(where, expected);
            var v = new float[count];
            for (int i = 0; i < count; i++)
            {
                if (e[i].ValueKind != JsonValueKind.Number || !e[i].TryGetSingle(out v[i]) || !float.IsFinite(v[i])) throw Bad(where, expected);
            }
            return v;
        }
    }
}
