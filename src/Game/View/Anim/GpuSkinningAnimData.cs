using System.Text.Json;

namespace Main;

/// <summary>
/// The clip table of a baked model, read from its JSON text asset:
/// <code>
/// { "texWidth": 512, "texHeight": 12, "totalFrame": 178, "totalBoneNum": 8,
///   "clips": [ { "name": "idle", "startFrame": 0, "endFrame": 36, "frameRate": 30, "isLoop": true, "length": 1.2 } ] }
/// </code>
/// <c>totalBoneNum</c> counts the rigid nodes the texture poses (one per mesh part of the model).
/// </summary>
public sealed class GpuSkinningAnimData
{
    public int texWidth;
    public int texHeight;
    public GpuSkinningAnimClip[] clips = [];
    public int totalFrame;
    public int totalBoneNum;

    /// <summary>
    /// Reads the table. A table that breaks a rule (not JSON, a key missing or of the wrong kind, a clip whose frames
    /// run backwards or past <c>totalFrame</c>, a frame rate of 0 or less) is refused whole: null, with the rule in
    /// <paramref name="error"/>.
    /// </summary>
    public static GpuSkinningAnimData? Parse(string json, out string? error)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail<GpuSkinningAnimData>("the data is not an object", out error);
            var data = new GpuSkinningAnimData();
            if (!Int(root, "texWidth", out data.texWidth, out error)
                || !Int(root, "texHeight", out data.texHeight, out error)
                || !Int(root, "totalFrame", out data.totalFrame, out error)
                || !Int(root, "totalBoneNum", out data.totalBoneNum, out error))
                return null;
            if (!root.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Array) return Fail<GpuSkinningAnimData>("\"clips\" is not a list", out error);
            data.clips = new GpuSkinningAnimClip[clips.GetArrayLength()];
            int i = 0;
            foreach (var c in clips.EnumerateArray())
            {
                var clip = ReadClip(c, i, data.totalFrame, out error);
                if (clip is null) return null;
                data.clips[i++] = clip;
            }
            error = null;
            return data;
        }
        catch (JsonException e)
        {
            return Fail<GpuSkinningAnimData>($"malformed JSON at line {e.LineNumber + 1}", out error);
        }
    }

    /// <summary>The index of the first clip called <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string? name)
    {
        for (int i = 0; i < clips.Length; i++)
            if (clips[i].name == name) return i;
        return -1;
    }

    private static GpuSkinningAnimClip? ReadClip(JsonElement c, int index, int totalFrame, out string? error)
    {
        string where = $"clips[{index}]";
        if (c.ValueKind != JsonValueKind.Object) return Fail<GpuSkinningAnimClip>($"{where} is not an object", out error);
        var clip = new GpuSkinningAnimClip();
        if (!c.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
            return Fail<GpuSkinningAnimClip>($"{where}.name is not a non-empty string", out error);
        clip.name = name.GetString()!;
        if (!Int(c, "startFrame", out clip.startFrame, out error, where)
            || !Int(c, "endFrame", out clip.endFrame, out error, where)
            || !Float(c, "frameRate", out clip.frameRate, out error, where)
            || !Float(c, "length", out clip.length, out error, where))
            return null;
        if (!c.TryGetProperty("isLoop", out var loop) || loop.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return Fail<GpuSkinningAnimClip>($"{where}.isLoop is not true or false", out error);
        clip.isLoop = loop.GetBoolean();
        if (clip.endFrame < clip.startFrame) return Fail<GpuSkinningAnimClip>($"{where} ('{clip.name}') ends at frame {clip.endFrame}, before its start {clip.startFrame}", out error);
        if (clip.endFrame >= totalFrame) return Fail<GpuSkinningAnimClip>($"{where} ('{clip.name}') ends at frame {clip.endFrame}; only {totalFrame} are baked", out error);
        if (!(clip.frameRate > 0f)) return Fail<GpuSkinningAnimClip>($"{where} ('{clip.name}') has a frame rate of {clip.frameRate}", out error);
        error = null;
        return clip;
    }

    private static bool Int(JsonElement o, string key, out int value, out string? error, string? where = null)
    {
        value = 0;
        if (o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0)
        {
            error = null;
            return true;
        }
        error = $"{(where is null ? "" : where + ".")}{key} is not a whole number, 0 or more";
        return false;
    }

    private static bool Float(JsonElement o, string key, out float value, out string? error, string where)
    {
        value = 0f;
        if (o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value) && float.IsFinite(value) && value >= 0f)
        {
            error = null;
            return true;
        }
        error = $"{where}.{key} is not a number, 0 or more";
        return false;
    }

    private static T? Fail<T>(string rule, out string? error) where T : class
    {
        error = rule;
        return null;
    }
}
