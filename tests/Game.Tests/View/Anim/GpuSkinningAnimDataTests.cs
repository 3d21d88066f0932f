/*
 * Feeds JSON clip tables to GpuSkinningAnimData.Parse and checks both outcomes: a filled object
 * with a null error, or a null object with an error naming the broken rule. The valid table comes
 * from AnimatorFixture, which the animator tests play from, so changing it there affects the
 * numbers here.
 */
using Main;

namespace Game.Tests.View.Anim;

/// <summary>
/// The tests work on strings alone and create no engine context, so the class does not join the
/// "Game" collection.
/// </summary>
public sealed class GpuSkinningAnimDataTests
{
    [Fact]
    public void Reads_the_clip_table_in_index_order()
    {
        var data = GpuSkinningAnimData.Parse(AnimatorFixture.Table, out var error);

        Assert.Null(error);
        Assert.NotNull(data);
        Assert.Equal((64, 2, 21, 3), (data.texWidth, data.texHeight, data.totalFrame, data.totalBoneNum));
        // Order matters because clips are addressed by index: IndexOf returns a position in this
        // array, 1 for "attack".
        Assert.Equal(["idle", "attack", "die"], data.clips.Select(c => c.name));
        var attack = data.clips[1];
        Assert.Equal((11, 16, 10f, false, 0.5f), (attack.startFrame, attack.endFrame, attack.frameRate, attack.isLoop, attack.length));
        // Both end frames count, so 11 to 16 is 16 - 11 + 1 = 6 frames.
        Assert.Equal(6, attack.FrameCount());
        Assert.Equal(1, data.IndexOf("attack"));
        // An unknown name gives -1 rather than an exception.
        Assert.Equal(-1, data.IndexOf("run"));
    }

    private const string Clip = """{ "name": "idle", "startFrame": 0, "endFrame": 10, "frameRate": 30, "isLoop": true, "length": 0.3 }""";

    /// <summary>
    /// Each row pairs a table with a fragment of the expected message. A missing number and a
    /// quoted one give the same message. The frame limit is exclusive: with totalFrame 4 the baked
    /// frames are 0 to 3, so endFrame 4 is refused, whereas the fixture's last frame 20 fits its
    /// total of 21.
    /// </summary>
    [Theory]
    [InlineData("{ \"texWidth\": 1,", "malformed JSON")]
    [InlineData("[]", "not an object")]
    [InlineData("""{ "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [] }""", "texWidth is not a whole number")]
    [InlineData("""{ "texWidth": "64", "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [] }""", "texWidth is not a whole number")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1 }""", "\"clips\" is not a list")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [3] }""", "clips[0] is not an object")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [{ "name": "", "startFrame": 0, "endFrame": 1, "frameRate": 30, "isLoop": true, "length": 1 }] }""", "clips[0].name is not a non-empty string")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [{ "name": "a", "startFrame": 5, "endFrame": 4, "frameRate": 30, "isLoop": true, "length": 1 }] }""", "ends at frame 4, before its start 5")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 4, "totalBoneNum": 1, "clips": [{ "name": "a", "startFrame": 0, "endFrame": 4, "frameRate": 30, "isLoop": true, "length": 1 }] }""", "only 4 are baked")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [{ "name": "a", "startFrame": 0, "endFrame": 4, "frameRate": 0, "isLoop": true, "length": 1 }] }""", "frame rate of 0")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [{ "name": "a", "startFrame": 0, "endFrame": 4, "frameRate": 30, "isLoop": 1, "length": 1 }] }""", "isLoop is not true or false")]
    [InlineData("""{ "texWidth": 1, "texHeight": 1, "totalFrame": 11, "totalBoneNum": 1, "clips": [{ "name": "a", "startFrame": 0, "endFrame": 4, "frameRate": 30, "isLoop": true }] }""", "clips[0].length is not a number")]
    public void A_table_that_breaks_a_rule_is_refused_whole(string json, string rule)
    {
        var data = GpuSkinningAnimData.Parse(json, out var error);

        // One bad clip discards the whole table, so a caller never gets a partly filled one.
        Assert.Null(data);
        // Only a fragment is matched, which leaves the rest of the wording free to change.
        Assert.Contains(rule, error);
        Assert.NotNull(Clip);
    }
}
