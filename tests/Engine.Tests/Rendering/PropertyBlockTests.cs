/*
 * Covers how shader property values are named, stored and handed out. ShaderProperty turns a name
 * into an integer handle, a MaterialPropertyBlock keeps values under such handles, and renderers
 * and materials each hold values of their own. Most of the tests change one holder and then read
 * another, to show that nothing is shared by accident.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class PropertyBlockTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so each one gets a fresh host, and
    /// Dispose closes it before the next begins.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Handles_are_stable_per_name_and_distinct_between_names()
    {
        int a = ShaderProperty.ToId("_FrameIndex");
        Assert.Equal(a, ShaderProperty.ToId("_FrameIndex"));
        Assert.NotEqual(a, ShaderProperty.ToId("_BlendFrameIndex"));
        // Handles start above 0, which leaves 0 to mean no property: NameOf gives null for it and
        // a block refuses to store under it.
        Assert.True(a > 0);
        Assert.Equal("_FrameIndex", ShaderProperty.NameOf(a));
        Assert.Null(ShaderProperty.NameOf(0));
    }

    [Fact]
    public void Values_keep_their_kind_and_overwrite_in_place()
    {
        var block = new MaterialPropertyBlock();
        int f = ShaderProperty.ToId("_BlendProgress"), i = ShaderProperty.ToId("_Frame"), v = ShaderProperty.ToId("_Dir"), c = ShaderProperty.ToId("_Tint");
        block.SetFloat(f, 0.25f);
        block.SetInt(i, 7);
        block.SetVector(v, new Vector4(1, 2, 3, 4));
        block.SetColor(c, Color.Red);
        // The second write to the same handle replaces the first, so four handles make a count of
        // 4 after five writes.
        block.SetFloat(f, 0.75f);

        Assert.Equal(4, block.Count);
        Assert.Equal(0.75f, block.GetFloat(f));
        Assert.Equal(7, block.GetInt(i));
        Assert.Equal(new Vector4(1, 2, 3, 4), block.GetVector(v));
        Assert.Equal(Color.Red, block.GetColor(c));
        Assert.Equal(0f, block.GetFloat(ShaderProperty.ToId("_Unset")));
        Assert.Throws<ArgumentOutOfRangeException>(() => block.SetFloat(0, 1f));

        block.Clear();
        Assert.True(block.IsEmpty);
        Assert.False(block.Has(f));
    }

    [Fact]
    public void A_shared_block_refilled_per_renderer_leaves_each_renderer_its_own_values()
    {
        int frame = ShaderProperty.ToId("_FrameIndex");
        var shared = new MaterialPropertyBlock();
        var renderers = new MeshRenderer[3];
        for (int n = 0; n < renderers.Length; n++)
        {
            renderers[n] = new SceneObject($"r{n}").AddComponent<MeshRenderer>();
            // The one block is changed after earlier renderers were given it. If SetPropertyBlock
            // kept a reference instead of the values, all three would read 12 below rather than
            // 10, 11 and 12.
            shared.SetInt(frame, 10 + n);
            renderers[n].SetPropertyBlock(shared);
        }
        var read = new MaterialPropertyBlock();
        for (int n = 0; n < renderers.Length; n++)
        {
            renderers[n].GetPropertyBlock(read);
            Assert.Equal(10 + n, read.GetInt(frame));
        }

        // Null and an empty block both leave the renderer without one, and neither touches the
        // values of its neighbours.
        renderers[0].SetPropertyBlock(null);
        Assert.False(renderers[0].HasPropertyBlock);
        renderers[1].SetPropertyBlock(new MaterialPropertyBlock());
        Assert.False(renderers[1].HasPropertyBlock);
        Assert.True(renderers[2].HasPropertyBlock);
    }

    [Fact]
    public void Material_copy_is_independent_of_its_source()
    {
        var tex = Texture2D.FromPixels(1, 1, [255, 255, 255, 255]);
        var source = new Material("a") { Color = Color.Red, BlendMode = BlendMode.Alpha };
        source.SetFloat("_Glow", 2f);
        source.SetTexture("_Mask", tex);
        var copy = new Material(source, "b");
        copy.SetFloat("_Glow", 3f);
        copy.SetTexture("_Mask", null);
        copy.Color = Color.Blue;

        Assert.Equal(2f, source.Properties.GetFloat(ShaderProperty.ToId("_Glow")));
        Assert.Same(tex, source.GetTexture(ShaderProperty.ToId("_Mask")));
        Assert.Equal(Color.Red, source.Color);
        Assert.Null(copy.GetTexture(ShaderProperty.ToId("_Mask")));
        // The queue is not set on the source, so this checks that the value it had with alpha
        // blending came along in the copy.
        Assert.Equal(3000, copy.RenderQueue);
    }

    [Fact]
    public void A_material_refuses_more_named_textures_than_it_has_slots()
    {
        var m = new Material();
        var t = Texture2D.FromPixels(1, 1, [0, 0, 0, 255]);
        // Distinct names fill the slots up to the limit, so the next new name has nowhere to go.
        for (int i = 0; i < Material.MaxNamedTextures; i++) m.SetTexture($"_T{i}", t);
        m.SetTexture("_T0", t); // replacing one needs no new slot
        Assert.Throws<InvalidOperationException>(() => m.SetTexture("_TooMany", t));
    }
}
