/*
 * Checks that JsonFields writes the public fields of an object as JSON and overwrites an existing
 * object from JSON. The small classes below supply the cases: inheritance, properties, a private
 * field, and records nested in arrays. Initial values differ from the JSON wherever a test must
 * tell a kept field from a filled one.
 */
using System.Text.Json;
using Engine.Json;

namespace Engine.Tests.Json;

public sealed class JsonFieldsTests
{
    private class Base
    {
        public int id = 1;
    }

    private sealed class Record : Base
    {
        public long tick = 5;
        public bool on = true;
        public string name = "名字";
        public List<int> list = new() { 9 };
        public int Hidden { get; set; } = 3; // properties are not fields
        private readonly int _private = 4;
        public int Private => _private;
    }

    [Fact]
    public void Writes_public_fields_compactly_in_declaration_order_base_first()
    {
        Assert.Equal("{\"id\":1,\"tick\":5,\"on\":true,\"name\":\"名字\",\"list\":[9]}", JsonFields.ToJson(new Record()));
    }

    [Fact]
    public void Overwrite_fills_named_fields_ignores_unknown_members_and_keeps_the_rest()
    {
        var r = new Record();
        // Here gone matches no member and Hidden is a property, so both are passed over without an
        // error.
        JsonFields.FromJsonOverwrite("{\"tick\":99,\"list\":[1,2],\"gone\":7,\"Hidden\":8}", r);
        Assert.Equal(99, r.tick);
        // The list's content is replaced, not appended to: the initial 9 is gone.
        Assert.Equal(new[] { 1, 2 }, r.list);
        Assert.Equal(1, r.id);
        Assert.Equal(3, r.Hidden);
        Assert.Equal(4, r.Private);
    }

    private sealed class Clip
    {
        public string name = "";
        public int startFrame = 0;
        public float frameRate = 0f;
        public bool isLoop = false;
    }

    private sealed class Baked
    {
        public int texWidth = 0;
        public Clip[] clips = [];
        /// <summary>
        /// Starts at -1, so a reset to 0 of a field the JSON does not name would show.
        /// </summary>
        public int totalFrame = -1;
    }

    [Fact]
    public void Overwrite_fills_nested_records_and_arrays_of_them_by_field_name()
    {
        var data = new Baked();
        JsonFields.FromJsonOverwrite(
            "{\"texWidth\":64,\"clips\":[{\"name\":\"run\",\"startFrame\":10,\"frameRate\":30.5,\"isLoop\":true,\"extra\":1},{\"name\":\"die\"}]}",
            data);

        Assert.Equal(64, data.texWidth);
        Assert.Equal(-1, data.totalFrame);
        Assert.Equal(["run", "die"], data.clips.Select(c => c.name));
        Assert.Equal((10, 30.5f, true), (data.clips[0].startFrame, data.clips[0].frameRate, data.clips[0].isLoop));
        // The second clip gives only its name, so its other fields keep the values Clip starts
        // with.
        Assert.Equal((0, 0f, false), (data.clips[1].startFrame, data.clips[1].frameRate, data.clips[1].isLoop));
    }

    /// <summary>
    /// In order: a root that is not an object, a string for a bool, a fraction for an int, and text
    /// cut short. ThrowsAny also accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"on\":\"yes\"}")]
    [InlineData("{\"id\":1.5}")]
    [InlineData("{\"id\":")]
    public void Bad_text_or_wrong_kinds_throw_a_json_error(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonFields.FromJsonOverwrite(json, new Record()));
    }
}
