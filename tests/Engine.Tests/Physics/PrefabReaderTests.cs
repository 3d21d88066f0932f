/*
 * Checks that the physics prefab readers turn JSON into components and refuse bad members with a
 * useful message. The constructor registers the readers, after which Read looks one up by its type
 * name in PrefabComponents and runs it on a target object. Tests then inspect the components the
 * reader added, or the exception it threw.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PrefabReaderTests : IDisposable
{
    private readonly FlatScene _scene = new();

    public PrefabReaderTests() => PhysicsPrefabReaders.Register();

    public void Dispose() => _scene.Dispose();

    private static void Read(string type, SceneObject target, string json)
    {
        Assert.True(PrefabComponents.TryGet(type, out var reader));
        // The document is disposed when Read returns, so a reader must copy out the values it
        // needs and not hold on to the element.
        using var doc = JsonDocument.Parse(json);
        reader(target, doc.RootElement, "Assets/_data/wrap_rig.prefab");
    }

    [Fact]
    public void A_rig_prefab_builds_a_body_with_its_settings_and_a_shape()
    {
        var rig = new SceneObject("rig");
        Read("FlatBody", rig, """{"kind": "Kinematic", "mass": 3, "linearDrag": 2, "fixedRotation": true}""");
        Read("CircleShape", rig, """{"radius": 0.8, "offset": [0.5, 0], "isTrigger": true}""");
        var box = new SceneObject("box");
        Read("BoxShape", box, """{"size": [2, 1]}""");

        var body = rig.GetComponent<FlatBody>()!;
        Assert.Equal(BodyKind.Kinematic, body.Kind);
        Assert.Equal(3f, body.Mass);
        Assert.Equal(2f, body.LinearDrag);
        Assert.True(body.FixedRotation);
        var circle = rig.GetComponent<CircleShape>()!;
        Assert.Equal(0.8f, circle.Radius);
        Assert.Equal(new Vector2(0.5f, 0f), circle.Offset);
        Assert.True(circle.IsTrigger);
        // The body was read first and the shape second, on the same object, so the shape must have
        // found the body already there.
        Assert.Same(body, circle.AttachedBody);
        Assert.Equal(new Vector2(2f, 1f), box.GetComponent<BoxShape>()!.Size);
    }

    /// <summary>
    /// The kind "1" is listed because .NET's enum parsing accepts digits in a string; a reader that
    /// relied on it alone would let the number through.
    /// </summary>
    [Theory]
    [InlineData("FlatBody", """{"kind": "Flying"}""", "FlatBody.kind")]
    [InlineData("FlatBody", """{"kind": "1"}""", "FlatBody.kind")]
    [InlineData("FlatBody", """{"mass": "heavy"}""", "FlatBody.mass")]
    [InlineData("CircleShape", """{"offset": [1]}""", "CircleShape.offset")]
    [InlineData("BoxShape", """{"isTrigger": 1}""", "BoxShape.isTrigger")]
    public void A_bad_member_fails_naming_the_asset_and_member(string type, string json, string member)
    {
        var e = Assert.Throws<FormatException>(() => Read(type, new SceneObject("x"), json));

        Assert.Contains("Assets/_data/wrap_rig.prefab", e.Message);
        Assert.Contains(member, e.Message);
    }
}
