/*
 * Runs the component readers for MeshRenderer, Camera and Light on small JSON settings and checks
 * what each leaves on a scene object. The constructor registers the readers; Read then finds one
 * in PrefabComponents by type name and calls it with a target, the parsed settings and an address.
 * Good settings are judged by the component found on the target afterwards, bad ones by the
 * exception that comes out of Read.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class RenderingPrefabReadersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initializers run before this body, so the headless host already exists when the
    /// readers are registered. xUnit builds a new instance for each test, so registration is
    /// repeated each time.
    /// </summary>
    public RenderingPrefabReadersTests() => RenderingPrefabReaders.Register();

    public void Dispose() => _host.Dispose();

    private static void Read(string type, SceneObject target, string json, string address = "Assets/test.prefab.json")
    {
        Assert.True(PrefabComponents.TryGet(type, out var reader));
        using var doc = JsonDocument.Parse(json);
        // The clone outlives the document, which is disposed when this method returns, so a reader
        // may hold on to the element.
        reader(target, doc.RootElement.Clone(), address);
    }

    [Fact]
    public void Copies_of_one_renderer_setting_share_mesh_and_material()
    {
        const string settings = """
            {"type":"MeshRenderer","mesh":{"primitive":"box","size":[2,1,3]},
             "material":{"color":"#FF000080","emission":[0,0.5,0],"blend":"Alpha","queue":3100,"shader":"Unlit"},
             "castShadows":true}
            """;
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Read("MeshRenderer", a, settings);
        Read("MeshRenderer", b, settings);
        var ra = a.GetComponent<MeshRenderer>()!;
        var rb = b.GetComponent<MeshRenderer>()!;

        // Each Read parsed its own document, so the two readers saw different element instances
        // with equal content. Sharing also means that a change made through one renderer's
        // material shows on the other.
        Assert.Same(ra.Mesh, rb.Mesh);
        Assert.Same(ra.Material, rb.Material);
        Assert.Equal(new Vector3(2, 1, 3), ra.Mesh!.Bounds.Size);
        var m = ra.Material!;
        Assert.Equal((BlendMode.Alpha, 3100, Shader.Unlit), (m.BlendMode, m.RenderQueue, m.Shader));
        // The last hex pair of #FF000080 is alpha: 0x80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), m.Color);
        Assert.Equal(new Color(0, 0.5f, 0), m.Emission);
        Assert.True(ra.CastShadows);
    }

    [Fact]
    public void Camera_and_light_settings_are_applied()
    {
        var o = new SceneObject("rig");
        Read("Camera", o, """{"type":"Camera","fieldOfView":40,"nearClip":0.5,"farClip":200,"depth":2,"clearColor":"#102030","depthTextureMode":"Depth"}""");
        Read("Light", o, """{"type":"Light","color":[1,0.9,0.8],"intensity":1.5}""");
        var c = o.GetComponent<Camera>()!;
        Assert.Equal((40f, 0.5f, 200f, 2f), (c.FieldOfView, c.NearClip, c.FarClip, c.Depth));
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), c.ClearColor);
        Assert.Equal(DepthTextureMode.Depth, c.DepthTextureMode);
        var l = o.GetComponent<Light>()!;
        Assert.Equal((new Color(1, 0.9f, 0.8f), 1.5f), (l.Color, l.Intensity));
    }

    /// <summary>
    /// Each row breaks one setting and names a fragment of the message expected for it. The JSON
    /// has no "type" key, because Read picks the reader from its own argument.
    /// </summary>
    [Theory]
    [InlineData("MeshRenderer", """{"material":{}}""", "needs a \"mesh\"")]
    [InlineData("MeshRenderer", """{"mesh":"Assets/_data/models/none.mesh.json"}""", "is not loaded")]
    [InlineData("MeshRenderer", """{"mesh":{"primitive":"teapot"}}""", "unknown primitive 'teapot'")]
    [InlineData("MeshRenderer", """{"mesh":{"primitive":"sphere","radius":-1}}""", "radius -1 is out of range")]
    [InlineData("MeshRenderer", """{"mesh":{"primitive":"box","colour":1}}""", "unknown setting 'colour'")]
    [InlineData("MeshRenderer", """{"mesh":{"primitive":"box"},"material":{"blend":"Screen"}}""", "\"blend\" must be")]
    [InlineData("MeshRenderer", """{"mesh":{"primitive":"box"},"material":{"texture":"Assets/none.png"}}""", "texture 'Assets/none.png' is not loaded")]
    [InlineData("Camera", """{"fieldOfView":"wide"}""", "\"fieldOfView\" must be a number")]
    [InlineData("Light", """{"color":"red"}""", "\"color\" must be")]
    public void Bad_settings_are_refused_with_the_reason(string type, string json, string reason)
    {
        // Assert.Throws wants exactly InvalidDataException, so a failed reader lookup inside Read
        // cannot pass for a refusal.
        var e = Assert.Throws<InvalidDataException>(() => Read(type, new SceneObject("x"), json, "Assets/bad.prefab.json"));
        Assert.Contains(reason, e.Message);
    }
}
