/*
 * Checks that a model baked into an animation texture, meshes and a clip table behaves like the
 * animated model it came from. Most tests copy the fixture folder into a fresh context, bake the
 * walker there and compare the result with the live animator, with expected clips and sockets, or
 * with the committed files byte for byte. One test bakes the game's own models again from the
 * repository and only compares. The rest cover how per-instance shader values are packed, and how
 * broken texture files and models that cannot be baked are refused.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using AnimBake;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// they go through static state such as AssetStore and PrefabComponents.
/// </summary>
[Collection("Engine")]
public sealed class BakedAnimationTests
{
    /// <summary>
    /// Times are in seconds from the start of the state, and each one falls on a baked frame at 30
    /// frames a second, so no blending between frames enters the comparison.
    /// </summary>
    [Theory]
    [InlineData("idle", 0f)]
    [InlineData("idle", 0.5f)]
    [InlineData("idle", 23f / 30f)]
    [InlineData("attack", 0.2f)]
    [InlineData("attack", 0.5f)]
    public void A_vertex_read_back_from_the_texture_at_a_frame_is_where_the_animator_puts_it(string state, float time)
    {
        using var context = BakedFixture.CopyContext();
        var model = BakedFixture.Walker(context);
        var baked = AnimationBaker.Bake(model);
        var clip = baked.Clips.Single(c => c.Name == state);
        // Clips lie one after another in the texture, so the frame within the clip is added to the
        // clip's start: attack at 0.2 s is 31 + 6 = 37. Rounding, not truncating, keeps a product
        // just below a whole number on its frame.
        int frame = clip.StartFrame + (int)MathF.Round(time * clip.FrameRate);

        var expected = BakedFixture.AnimatorPositions(model, baked, state, time);

        // Runs on across the meshes without a reset, because the expected positions form one list
        // over all of them, in the same order.
        int index = 0;
        foreach (var mesh in baked.Meshes)
            for (int v = 0; v < mesh.Mesh.VertexCount; v++, index++)
            {
                // The texture numbers vertices across all meshes, so the mesh's own index v is
                // shifted by VertexBase, while the unposed position is still looked up by v alone.
                var got = baked.Texture.Position(mesh.VertexBase + v, mesh.Mesh.Positions[v], frame);
                Assert.True(Vector3.Distance(expected[index], got) < 1e-4f, $"vertex {index} at frame {frame}: animator {expected[index]}, texture {got}");
            }
        // The meshes together must account for exactly the vertices the texture holds, with none
        // left over.
        Assert.Equal(index, baked.Texture.VertexCount);
    }

    [Fact]
    public void The_posed_box_holds_every_vertex_in_every_frame_and_the_renderer_uses_it_to_decide_it_is_in_view()
    {
        using var context = BakedFixture.CopyContext();
        var baked = AnimationBaker.Bake(BakedFixture.Walker(context));
        foreach (var mesh in baked.Meshes)
        {
            // One box has to serve the whole bake, so it is checked against the frames of all
            // clips and not just one pose.
            var box = baked.Texture.PosedBounds(mesh.Mesh, mesh.VertexBase);
            for (int f = 0; f < baked.FrameCount; f++)
                for (int v = 0; v < mesh.Mesh.VertexCount; v++)
                {
                    var p = baked.Texture.Position(mesh.VertexBase + v, mesh.Mesh.Positions[v], f);
                    Assert.True(box.Contains(p, 1e-4f), $"vertex {v} at frame {f} ({p}) is outside {box}");
                }
        }

        // The copy is moved but neither turned nor scaled, so its view bounds must be the posed
        // box shifted by 5 along x with the size unchanged.
        var copy = BakedFixture.BakedWalker(context);
        copy.Transform.Position = new Vector3(5f, 0f, 0f);
        var model = copy.Transform.Find("model")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.NotNull(model.PosedLocalBounds);
        var posed = model.PosedLocalBounds.Value;
        Assert.Equal(posed.Center + new Vector3(5f, 0f, 0f), model.ViewBounds.Center);
        Assert.Equal(posed.Size, model.ViewBounds.Size);
    }

    [Fact]
    public void The_bake_lists_every_state_with_both_ends_baked_and_merges_parts_by_blend_mode()
    {
        using var context = BakedFixture.CopyContext();
        var baked = AnimationBaker.Bake(BakedFixture.Walker(context));

        // 1 s at 30 fps: frames 0..30; 0.5 s: 15 steps after it
        Assert.Equal([new BakedClip("idle", 0, 30, 30f, true, 1f), new BakedClip("attack", 31, 46, 30f, false, 0.5f)], baked.Clips);
        // Both ends of a clip are baked: idle takes 0 to 30 (31 frames) and attack 31 to 46 (16
        // frames), 47 together.
        Assert.Equal(47, baked.FrameCount);
        // A node's place in this list is the number NodeOf returns, so the search for node 2 below
        // finds a vertex of "body/eye".
        Assert.Equal(["body", "body/arm", "body/eye", "glow"], baked.NodePaths);
        Assert.Equal([BlendMode.Opaque, BlendMode.Additive], baked.Meshes.Select(m => m.Blend));
        Assert.True(baked.Meshes[0].CastShadows);
        // The additive mesh's vertices start in the texture right where the opaque mesh's end.
        Assert.Equal(baked.Meshes[0].Mesh.VertexCount, baked.Meshes[1].VertexBase);
        // the eye is drawn unlit, the body lit; the material colour is carried by the vertices
        var opaque = baked.Meshes[0].Mesh;
        int eyeVertex = Enumerable.Range(0, opaque.VertexCount).First(v => baked.Texture.NodeOf(v) == 2);
        Assert.True(baked.Texture.IsUnlit(eyeVertex));
        Assert.False(baked.Texture.IsUnlit(0));
        Assert.Equal(Color.TryParseHex("#8040C0", out var purple) ? purple : default, opaque.Colors![0]);
    }

    [Fact]
    public void Sockets_carry_their_pose_in_every_frame()
    {
        using var context = BakedFixture.CopyContext();
        var baked = AnimationBaker.Bake(BakedFixture.Walker(context));

        Assert.Equal(["points/p0"], baked.SocketPaths);
        // With a single socket there is one position per frame, so the array can be indexed by
        // frame number directly; 46 below is the last frame of attack.
        Assert.Equal(baked.FrameCount, baked.SocketPositions.Length);
        Assert.Equal(new Vector3(0, 1, 0.5f), baked.SocketPositions[0]);
        // the attack pushes the socket a metre forward over its clip
        var end = baked.SocketPositions[46];
        Assert.True(Vector3.Distance(new Vector3(0, 1, 1.5f), end) < 1e-5f, $"{end}");
    }

    [Fact]
    public void Baking_again_changes_no_file_of_the_committed_bake()
    {
        using var context = BakedFixture.CopyContext();
        // a folder names its models, not what was baked from them
        Assert.Equal([BakedFixture.Prefab], Baker.Expand(context.Folder.Path, ["Assets/baked"]));
        // Bake hands back addresses and bytes in a fixed order with the prefab last, which the
        // elsewhere[^1] lookup below relies on.
        var files = Baker.Bake(context.Host, context.Folder.Path, BakedFixture.Prefab);

        Assert.Equal(
            ["Assets/baked/walker.animtex", "Assets/baked/walker.anim.json", "Assets/baked/walker.baked.mesh.json",
             "Assets/baked/walker.baked_additive.mesh.json", "Assets/baked/walker.baked.prefab"],
            files.Select(f => f.Address));
        foreach (var (address, bytes) in files)
            Assert.True(File.ReadAllBytes(Path.Combine(BakedFixture.Root, address)).AsSpan().SequenceEqual(bytes), $"{address} differs from the committed bake");
        // With checkOnly, Write returns the files that differ from those on disk, so an empty
        // result means the bake is up to date.
        Assert.Empty(Baker.Write(context.Folder.Path, files, checkOnly: true));
        // a bake into a folder of its own names its files there
        var elsewhere = Baker.Bake(context.Host, context.Folder.Path, BakedFixture.Prefab, outputFolder: "Assets/out/");
        // The output folder was given with a trailing slash, and the addresses must still have
        // just one slash before the file name.
        Assert.All(elsewhere, f => Assert.StartsWith("Assets/out/walker.", f.Address));
        string prefab = System.Text.Encoding.UTF8.GetString(elsewhere[^1].Bytes);
        Assert.Contains("\"jsonAsset\": \"Assets/out/walker.anim.json\"", prefab);
        Assert.Contains("\"bakedFrom\": \"Assets/baked/walker.prefab\"", prefab);
        // and a second bake in the same process gives the same bytes
        var again = Baker.Bake(context.Host, context.Folder.Path, BakedFixture.Prefab);
        Assert.All(files.Zip(again), p => Assert.True(p.First.Bytes.AsSpan().SequenceEqual(p.Second.Bytes), p.First.Address));
    }

    [Fact]
    public void Every_committed_bake_of_the_game_is_what_baking_its_model_again_gives()
    {
        var data = Repository.Path("Assets/_data");
        // Without the data folder the list is empty and the loop has nothing to compare. Ordinal
        // sorting makes the order, and so the first failure reported, independent of the file
        // system and culture.
        var baked = Directory.Exists(data)
            ? Directory.EnumerateFiles(data, "*.baked.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()
            : [];
        // The content root is the repository itself and not a copy, so the Write below must stay
        // checkOnly or the test would overwrite committed files.
        using var context = new EngineTestContext(new Engine.Hosting.HostOptions { ContentRoot = Repository.Root });
        foreach (var file in baked)
        {
            var (source, fps) = BakeSource(file);
            // Asset addresses use forward slashes, while GetRelativePath returns the platform's
            // separator.
            string folder = Path.GetRelativePath(Repository.Root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            // The frame rate and folder are taken from the committed bake, since baking with other
            // values would give different bytes or addresses and look stale.
            var files = Baker.Bake(context.Host, Repository.Root, source, fps, folder);
            var stale = Baker.Write(Repository.Root, files, checkOnly: true);
            Assert.True(stale.Count == 0, $"{string.Join(", ", stale)} differ from a fresh bake of {source}: run tools/AnimBake on it again");
        }
    }

    /// <summary>The model a baked prefab was made from, and the frame rate of its clips.</summary>
    private static (string Source, float Fps) BakeSource(string bakedPrefab)
    {
        // JsonDocument rejects comments by default, so they have to be skipped explicitly for a
        // prefab that contains them.
        using var doc = JsonDocument.Parse(File.ReadAllText(bakedPrefab), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var player = doc.RootElement.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "QXSimpleAnimator");
        string source = player.GetProperty("bakedFrom").GetString()!;
        // The clip table lies beside the prefab under the same base name: walker.baked.prefab
        // leads to walker.anim.json.
        string table = Path.Combine(Path.GetDirectoryName(bakedPrefab)!, Path.GetFileName(bakedPrefab).Replace(".baked.prefab", ".anim.json"));
        using var clips = JsonDocument.Parse(File.ReadAllText(table));
        // JsonElement is a struct, so an empty clip list gives a default element whose kind is
        // Undefined, not null. The kind check below then falls back to the baker's default rate.
        var first = clips.RootElement.GetProperty("clips").EnumerateArray().FirstOrDefault();
        return (source, first.ValueKind == JsonValueKind.Object ? first.GetProperty("frameRate").GetSingle() : AnimationBaker.DefaultFrameRate);
    }

    [Fact]
    public void The_baked_prefab_draws_with_the_baked_shader_and_plays_from_its_clip_table()
    {
        using var context = BakedFixture.CopyContext();
        // Must come before the second Instantiate: it loads the assets the prefab refers to and
        // registers the player component's type.
        var copy = BakedFixture.BakedWalker(context);
        var other = AssetStore.Instantiate("Assets/baked/walker.baked.prefab")!;

        var model = copy.Transform.Find("model")!.SceneObject.GetComponent<MeshRenderer>()!;
        var glow = copy.Transform.Find("model_additive")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(BakedAnimationShader.Shader, model.Material!.Shader);
        Assert.Equal(BlendMode.Additive, glow.Material!.BlendMode);
        // The additive material carries its mesh's first vertex in the texture, which is the
        // vertex count of the opaque mesh before it.
        Assert.Equal(model.Mesh!.VertexCount, glow.Material.Properties.GetInt(ShaderProperty.ToId(BakedAnimationShader.AnimVertexBase)));
        Assert.NotNull(model.Material.GetTexture(ShaderProperty.ToId(BakedAnimationShader.AnimTex)));
        Assert.True(model.CastShadows);
        // copies share mesh and material, so they are drawn in one instanced call
        Assert.Same(model.Material, other.Transform.Find("model")!.SceneObject.GetComponent<MeshRenderer>()!.Material);
        // The socket stands where frame 0 of the bake puts it.
        Assert.Equal(new Vector3(0, 1, 0.5f), copy.Transform.Find("points/p0")!.LocalPosition);
    }

    [Fact]
    public void Only_blocks_of_per_instance_values_ride_with_the_instance_and_they_pack_in_property_order()
    {
        var shader = BakedAnimationShader.Shader;
        var block = new MaterialPropertyBlock();
        // set out of order: the packing follows the shader's list, not the block's
        block.SetFloat(BakedAnimationShader.RedProgress, 0.25f);
        block.SetInt(BakedAnimationShader.BlendFrameIndex, 8);
        block.SetInt(BakedAnimationShader.FrameIndex, 7);
        // The packed vector below has 7 and 8 first and 0.25 last; the third property was not set
        // in the block and comes out as 0.
        Assert.True(shader.CarriesPerInstance(block));
        Assert.Equal(new Vector4(7, 8, 0, 0.25f), shader.InstanceValues(block));

        // One value outside the shader's per-instance list is enough to disqualify the whole
        // block, even though the other three still qualify.
        block.SetColor("_Tint", Color.Red);
        Assert.False(shader.CarriesPerInstance(block));
        Assert.False(Shader.Lit.CarriesPerInstance(new MaterialPropertyBlock()));
        // The values travel in one Vector4, so a fifth property has no component to go in and is
        // refused when the shader is set up.
        Assert.Throws<ArgumentException>(() => new Shader("five", "v", "f", "i") { InstanceProperties = ["a", "b", "c", "d", "e"] });
    }

    /// <summary>
    /// Each row has a label, an edit of the file's bytes and a piece of the expected message.
    /// Offsets from 16 on step over 4-byte floats after the header. The edits break one rule each:
    /// the walker has 4 nodes, so 9 names none, and 400 frames exceed its 47.
    /// </summary>
    public static TheoryData<string, Action<byte[]>, string> BrokenFiles => new()
    {
        { "magic", b => b[0] = (byte)'X', "no \"VSAT\" header" },
        { "version", b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 2), "version 2" },
        { "size", b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), 3), "needs" },
        { "not finite", b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(16 + 4 * 4), float.NaN), "not a finite number" },
        { "vertex node", b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(16 + 4 * 4), 9f), "names node 9" },
        { "frames past the end", b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(16 + 2 * 4), 400f), "400 frames" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_texture_file_is_refused_with_its_rule(string what, Action<byte[]> breakIt, string rule)
    {
        var bytes = File.ReadAllBytes(Path.Combine(BakedFixture.Root, "Assets/baked/walker.animtex"));
        // The untouched file must load and write back to the same bytes first, so the failure
        // further down can only come from the edit.
        var good = BakedAnimationTexture.FromFileBytes(bytes);
        Assert.True(good.ToFileBytes().AsSpan().SequenceEqual(bytes));
        breakIt(bytes);

        var e = Assert.Throws<InvalidDataException>(() => BakedAnimationTexture.FromFileBytes(bytes));

        Assert.Contains(rule, e.Message);
        // The label only tells the cases apart in the test results.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_broken_texture_file_fails_its_load_and_a_renderer_over_the_texture_is_refused()
    {
        using var context = BakedFixture.CopyContext();
        context.Folder.Write("Assets/baked/bad.animtex", [1, 2, 3]);
        var op = AssetStore.LoadAsync<BakedAnimationTexture>("Assets/baked/bad.animtex");
        // The load is asynchronous, so the host has to be run until the operation finishes before
        // its error can be read.
        context.RunUntil(() => op.IsDone, 5);
        Assert.Equal("Assets/baked/bad.animtex: not an animation texture (no \"VSAT\" header)", op.Error);

        // a renderer whose vertices run past the texture's
        context.Load<BakedAnimationTexture>("Assets/baked/walker.animtex");
        context.Load<Mesh>("Assets/baked/walker.baked.mesh.json");
        // The mesh and texture are both good and already loaded; only the base of 100 pushes the
        // mesh's vertices past the end of the texture.
        context.Folder.Write("Assets/baked/past.prefab", """
            { "name": "past", "components": [ { "type": "BakedAnimationRenderer", "mesh": "Assets/baked/walker.baked.mesh.json",
              "animTexture": "Assets/baked/walker.animtex", "vertexBase": 100 } ] }
            """);
        var past = context.Load<Prefab>("Assets/baked/past.prefab").Instantiate();
        // A component that fails to read does not stop the prefab: the object is still created,
        // without the renderer, and the failure is logged.
        Assert.Null(past.GetComponent<MeshRenderer>());
        Assert.Contains(context.Errors, m => m.Contains("component 'BakedAnimationRenderer' failed to read"));
    }

    [Fact]
    public void A_model_without_an_animator_or_meshes_is_not_baked()
    {
        using var context = new EngineTestContext();
        var bare = new SceneObject("bare");
        Assert.Contains("no animator", Assert.Throws<InvalidOperationException>(() => AnimationBaker.Bake(bare)).Message);

        // Has an animator with one state, so it gets past the check that stopped the bare object
        // and fails on the missing meshes instead.
        var empty = new SceneObject("empty");
        var controller = new AnimatorController();
        controller.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        empty.AddComponent<Animator>().Controller = controller;
        Assert.Contains("no visible meshes", Assert.Throws<InvalidOperationException>(() => AnimationBaker.Bake(empty)).Message);
    }
}
