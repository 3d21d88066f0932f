/*
 * Pins down how asset loads fail: a bad address, a broken file, content outside the node format or
 * a reference that cannot load must end in an error on the operation, not in an exception. The
 * tables give an asset kind or file contents plus pieces of the expected error; the theories write
 * any files they need, open an engine test context on that content root and hand over to a shared
 * check. That check starts the load, steps the host once and reads the finished operation. Two
 * tests work on the operation directly, one to compare a whole message and one to await a failed
 * load and then retry it.
 */
using Engine.Assets;
using Engine.Async;
using Engine.Rendering;
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

/// <summary>
/// AssetStore and FrameScheduler are reached through static members, so these tests share one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public sealed class AssetErrorTests
{
    /// <summary>
    /// The table rows carry the asset type as a word because the type argument must be known at
    /// compile time. The "unregistered" kind asks for this test class itself, a type no decoder is
    /// registered for. A misspelt kind throws here, so it cannot pass as a load failure.
    /// </summary>
    private static EngineOperation Start(string kind, string address) => kind switch
    {
        "text" => AssetStore.LoadAsync<TextAsset>(address),
        "prefab" => AssetStore.LoadAsync<Prefab>(address),
        "scene" => AssetStore.LoadAsync<SceneAsset>(address),
        "texture" => AssetStore.LoadAsync<Texture2D>(address),
        "unregistered" => AssetStore.LoadAsync<AssetErrorTests>(address),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The context must already be open on the content root that holds the case's files. Each
    /// fragment has to occur in the one error text, in any order and with matching case.
    /// </summary>
    private static void AssertFails(EngineTestContext t, string kind, string address, string[] fragments)
    {
        var op = Start(kind, address);
        // A single step is the whole budget: a failure that needs a second frame, even one found
        // through nested references, trips the IsDone check.
        t.Host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        foreach (var fragment in fragments) Assert.Contains(fragment, op.Error);
        // The empty-address row stops short of this check, since it has no address to look up.
        if (address.Length > 0) Assert.False(AssetStore.IsLoaded(address), "a failed load caches nothing");
    }

    public static TheoryData<string, string, string[]> FixtureFailures => new()
    {
        { "text", "Assets/Text/missing.txt", ["Assets/Text/missing.txt: file not found"] },
        { "text", "Assets/Nowhere/missing.txt", ["file not found"] },
        // these name files that exist: the address form alone must refuse them
        { "text", "../Fixtures/Assets/Text/greeting.txt", ["escapes the content root"] },
        { "text", "Assets/../../Fixtures/Assets/Text/greeting.txt", ["escapes the content root"] },
        { "text", Path.Combine(AssetFixtures.FixtureRoot, "Assets", "Text", "greeting.txt"), ["escapes the content root"] },
        { "text", "", ["asset address is empty"] },
        { "prefab", "Assets/Prefabs/broken.prefab", ["Assets/Prefabs/broken.prefab: malformed JSON at line 4, position 21"] },
        { "prefab", "Assets/Prefabs/unknown_component.prefab",
            ["Assets/Prefabs/unknown_component.prefab:", "node 'Crate/lid/hinge'", "unknown component type 'NoSuchComponent'"] },
        { "prefab", "Assets/Text/greeting.txt", ["Assets/Text/greeting.txt: malformed JSON at line 1"] },
        { "texture", "Assets/Textures/not_a_png.png", ["Assets/Textures/not_a_png.png: not a PNG image"] },
        { "unregistered", "Assets/Text/greeting.txt", ["no decoder is registered for AssetErrorTests"] },
    };

    [Theory]
    [MemberData(nameof(FixtureFailures))]
    public void A_bad_address_or_file_fails_the_load_with_the_address_and_reason(string kind, string address, string[] fragments)
    {
        using var t = AssetFixtures.Context();
        AssertFails(t, kind, address, fragments);
    }

    /// <summary>
    /// Each row breaks one rule, and the expected text names the node by its path from the root,
    /// such as 'A/b' for child b of A. Layer 32 is the first value above the range 0 to 31, while
    /// 1.5 lies inside it but is no integer.
    /// </summary>
    public static TheoryData<string, string, string[]> ContentFailures => new()
    {
        { "prefab", """{ "name": "A", "chidren": [] }""", ["node 'A': unknown field 'chidren'"] },
        { "prefab", """{ "name": "A", "layer": 32 }""", ["node 'A': \"layer\" must be an integer from 0 to 31"] },
        { "prefab", """{ "name": "A", "layer": 1.5 }""", ["\"layer\" must be an integer from 0 to 31"] },
        { "prefab", """{ "name": "A", "children": [ { "name": "b", "position": [1, 2] } ] }""", ["node 'A/b': \"position\" must be an array of 3 numbers"] },
        { "prefab", """{ "name": "A", "children": [ { "name": "b", "scale": [1, "2", 3] } ] }""", ["node 'A/b': \"scale\" must be"] },
        { "prefab", """{ "name": "A", "children": [ { "layer": 3 } ] }""", ["a child of 'A' has no \"name\""] },
        { "prefab", """{ "name": "A", "children": [ 5 ] }""", ["node 'A': each entry of \"children\" must be a node object"] },
        { "prefab", """{ "name": "A", "active": "yes" }""", ["node 'A': \"active\" must be true or false"] },
        { "prefab", """{ "name": "A", "persist": true }""", ["\"persist\" is only allowed on the root nodes of a scene"] },
        { "prefab", """{ "name": "A", "components": [ { "label": "x" } ] }""", ["node 'A': each component must be an object with a \"type\" string"] },
        { "prefab", """[ { "name": "A" } ]""", ["a prefab file must hold one node object"] },
        { "scene", """{ "settings": {} }""", ["a scene file needs \"roots\""] },
        { "scene", """{ "roots": [], "lights": [] }""", ["unknown scene field 'lights'"] },
        { "scene", """{ "roots": [ { "name": "R", "children": [ { "name": "c", "persist": true } ] } ] }""", ["node 'R/c': \"persist\" is only allowed"] },
        { "scene", """{ "roots": [], "settings": { "clearColor": "blue" } }""", ["\"settings.clearColor\" must be"] },
        { "scene", """{ "roots": [], "settings": { "fog": 0.5 } }""", ["unknown scene setting 'fog'"] },
        { "scene", """{ "roots": [ { "name": "R", "components": [ { "type": "Nope" } ] } ] }""", ["node 'R': unknown component type 'Nope'"] },
    };

    [Theory]
    [MemberData(nameof(ContentFailures))]
    public void Content_that_breaks_the_node_format_fails_the_whole_load(string kind, string json, string[] fragments)
    {
        // Declared before the context so that it is disposed after it: the host shuts down first,
        // then its content root is deleted.
        using var folder = new TempFolder();
        var address = kind == "scene" ? "Assets/bad.scene" : "Assets/bad.prefab";
        Write(folder, address, json);
        using var t = AssetFixtures.Context(folder.Path);
        // The address and a colon are added to every row's fragments, so each message must also
        // say which file is at fault.
        AssertFails(t, kind, address, [address + ":", .. fragments]);
    }

    // the reader would meet the bad byte only when a component reads that string, long after the file loaded
    [Theory]
    [InlineData("scene", "Assets/bad.scene: the file is not UTF-8 text (byte 40)")]
    [InlineData("prefab", "Assets/bad.prefab: the file is not UTF-8 text (byte 40)")]
    public void A_file_that_is_not_utf8_fails_the_load_naming_the_first_bad_byte(string kind, string error)
    {
        using var folder = new TempFolder();
        var address = kind == "scene" ? "Assets/bad.scene" : "Assets/bad.prefab";
        // Both heads are exactly 40 ASCII bytes and end inside an open string, so they fill
        // offsets 0 to 39 and the next byte written has offset 40, the number in the expected
        // errors. Changing either text moves that offset.
        var head = System.Text.Encoding.ASCII.GetBytes(kind == "scene" ? "{ \"roots\": [ { \"name\": \"R\", \"label\":  \" " : "{ \"name\": \"A\", \"children\": [ { \"name\": \"");
        var file = Path.Combine(folder.Path, address);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // 0xC3 opens a two-byte UTF-8 sequence, but the quote after it is not a continuation byte,
        // which makes 0xC3 the first bad byte. The file is written as raw bytes because writing a
        // string would encode it as valid UTF-8.
        File.WriteAllBytes(file, [.. head[..40], 0xC3, (byte)'"', .. " } ] }"u8]);
        using var t = AssetFixtures.Context(folder.Path);
        var op = Start(kind, address);
        t.Host.Step();

        Assert.Equal(error, op.Error);
    }

    /// <summary>
    /// The first array is a flat list of address and content pairs, and the load always starts at
    /// Assets/a.prefab. In the two-file cycle the expected chain begins and ends at b, although a
    /// was requested.
    /// </summary>
    public static TheoryData<string[], string[]> ReferenceFailures => new()
    {
        { ["Assets/a.prefab", """{ "name": "A", "children": [ { "prefab": "Assets/missing.prefab" } ] }"""],
            ["Assets/a.prefab: referenced prefab failed: Assets/missing.prefab: file not found"] },
        { ["Assets/a.prefab", """{ "name": "A", "children": [ { "prefab": "../outside.prefab" } ] }"""],
            ["Assets/a.prefab: referenced prefab failed:", "escapes the content root"] },
        { ["Assets/a.prefab", """{ "name": "A", "children": [ { "prefab": "Assets/a.prefab" } ] }"""],
            ["prefab reference cycle Assets/a.prefab -> Assets/a.prefab"] },
        { ["Assets/a.prefab", """{ "name": "A", "children": [ { "prefab": "Assets/b.prefab" } ] }""",
           "Assets/b.prefab", """{ "name": "B", "children": [ { "name": "x", "children": [ { "prefab": "Assets/a.prefab" } ] } ] }"""],
            ["Assets/a.prefab:", "cycle Assets/b.prefab -> Assets/a.prefab -> Assets/b.prefab"] },
        { ["Assets/a.prefab", """{ "name": "A", "children": [ { "prefab": "Assets/b.prefab" } ] }""",
           "Assets/b.prefab", """{ "name": "B", "components": [ { "type": "Nope" } ] }"""],
            ["Assets/a.prefab: referenced prefab failed: Assets/b.prefab: node 'B': unknown component type 'Nope'"] },
    };

    [Theory]
    [MemberData(nameof(ReferenceFailures))]
    public void A_prefab_fails_when_a_prefab_it_references_cannot_load(string[] files, string[] fragments)
    {
        using var folder = new TempFolder();
        // Steps by two over the pairs, so an odd number of entries would run past the end of the
        // array.
        for (int i = 0; i < files.Length; i += 2) Write(folder, files[i], files[i + 1]);
        using var t = AssetFixtures.Context(folder.Path);
        AssertFails(t, "prefab", "Assets/a.prefab", fragments);
        // A failed reference, cycles included, must leave no work waiting in the scheduler.
        Assert.Equal(0, FrameScheduler.PendingCount);
    }

    /// <summary>
    /// Each row is one component's JSON. The last uses a built-in box as its mesh, so the missing
    /// texture is the only reference that can fail.
    /// </summary>
    public static TheoryData<string, string> MeshReferenceFailures => new()
    {
        { """{ "type": "MeshRenderer", "mesh": "Assets/missing.mesh.json" }""",
            "Assets/a.prefab: referenced Mesh failed: Assets/missing.mesh.json: file not found" },
        { """{ "type": "MeshRenderer", "mesh": "Assets/bad.mesh.json" }""",
            "Assets/a.prefab: referenced Mesh failed: Assets/bad.mesh.json: \"indices\" is missing" },
        { """{ "type": "MeshRenderer", "mesh": { "primitive": "box" }, "material": { "texture": "Assets/none.png" } }""",
            "Assets/a.prefab: referenced Texture2D failed: Assets/none.png: file not found" },
    };

    [Theory]
    [MemberData(nameof(MeshReferenceFailures))]
    public void A_prefab_fails_when_a_mesh_file_or_texture_its_renderer_names_cannot_load(string renderer, string expected)
    {
        using var folder = new TempFolder();
        // Has positions and normals but no indices, which is the error the second row expects; the
        // other rows never name this file.
        Write(folder, "Assets/bad.mesh.json", """{ "positions": [0,0,0], "normals": [0,1,0] }""");
        // With two dollar signs only double braces interpolate, so the single braces stay literal
        // JSON.
        Write(folder, "Assets/a.prefab", $$"""{ "name": "A", "children": [ { "name": "body", "components": [ {{renderer}} ] } ] }""");
        using var t = AssetFixtures.Context(folder.Path);
        AssertFails(t, "prefab", "Assets/a.prefab", [expected]);
    }

    [Fact]
    public void Awaiting_a_failed_load_gives_null_and_a_later_load_tries_the_file_again()
    {
        using var folder = new TempFolder();
        using var t = AssetFixtures.Context(folder.Path);
        bool finished = false;
        // Starts as a real object so that the null check proves the await assigned null.
        TextAsset? result = new("x", "placeholder");
        t.Host.Start(async () =>
        {
            result = await AssetStore.LoadAsync<TextAsset>("Assets/late.txt");
            finished = true;
        });
        // This one step must both fail the load and resume the awaiting code, or finished stays
        // false.
        t.Host.Step();
        Assert.True(finished);
        Assert.Null(result);
        // The failure is reported on the operation alone; it must not also show up among the
        // context's errors.
        Assert.Empty(t.Errors);

        Write(folder, "Assets/late.txt", "here now");
        // The same address now succeeds because the earlier failure was not remembered.
        var retry = AssetStore.LoadAsync<TextAsset>("Assets/late.txt");
        t.Host.Step();
        Assert.Equal("here now", retry.Result?.Text);
    }

    /// <summary>
    /// Creates the missing parent folders first, since WriteAllText does not, and replaces a file
    /// that already exists.
    /// </summary>
    private static void Write(TempFolder folder, string address, string content)
    {
        var path = Path.Combine(folder.Path, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }
}
