/*
 * Builds FlatBody, CircleShape and BoxShape components on a scene object from prefab JSON.
 * Register hands PrefabComponents one reader per component name; a reader adds its component to
 * the target, then assigns just the members present in the settings, so an absent one keeps the
 * component's own value. Number, Bool and Pair check the JSON kind before converting, and their
 * faults, like an unknown body kind, go through Bad so that the messages share one form.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Prefab and scene settings of the physics components (all members optional):
/// "FlatBody" {"kind": "Dynamic"|"Kinematic"|"Static", "mass", "linearDrag", "angularDrag", "fixedRotation"},
/// "CircleShape" {"radius", "offset": [x, y], "isTrigger"}, "BoxShape" {"size": [w, h], "offset": [x, y], "isTrigger"}.
/// A member of the wrong kind fails the load with a <see cref="FormatException"/> naming the asset and the member.
/// </summary>
public static class PhysicsPrefabReaders
{
    public static void Register()
    {
        PrefabComponents.Register("FlatBody", ReadBody);
        PrefabComponents.Register("CircleShape", ReadCircle);
        PrefabComponents.Register("BoxShape", ReadBox);
    }

    private static void ReadBody(SceneObject target, JsonElement settings, string address)
    {
        var body = target.AddComponent<FlatBody>();
        if (settings.TryGetProperty("kind", out var kind))
        {
            // A value that is not a string becomes null and lands in the last arm along with
            // unknown words, so both give the same message; GetString on a number would throw
            // InvalidOperationException instead. Matching is case-sensitive: "dynamic" is refused.
            body.Kind = (kind.ValueKind == JsonValueKind.String ? kind.GetString() : null) switch
            {
                "Dynamic" => BodyKind.Dynamic,
                "Kinematic" => BodyKind.Kinematic,
                "Static" => BodyKind.Static,
                _ => throw Bad(address, "FlatBody", "kind", "\"Dynamic\", \"Kinematic\" or \"Static\""),
            };
        }
        if (settings.TryGetProperty("fixedRotation", out var fixedRotation)) body.FixedRotation = Bool(fixedRotation, address, "FlatBody", "fixedRotation");
        if (settings.TryGetProperty("linearDrag", out var linearDrag)) body.LinearDrag = Number(linearDrag, address, "FlatBody", "linearDrag");
        if (settings.TryGetProperty("angularDrag", out var angularDrag)) body.AngularDrag = Number(angularDrag, address, "FlatBody", "angularDrag");
        // after the kind: a kind change makes Aether forget a custom mass
        if (settings.TryGetProperty("mass", out var mass)) body.Mass = Number(mass, address, "FlatBody", "mass");
    }

    private static void ReadCircle(SceneObject target, JsonElement settings, string address)
    {
        var circle = target.AddComponent<CircleShape>();
        ReadCommon(circle, settings, address, "CircleShape");
        if (settings.TryGetProperty("radius", out var radius)) circle.Radius = Number(radius, address, "CircleShape", "radius");
    }

    private static void ReadBox(SceneObject target, JsonElement settings, string address)
    {
        var box = target.AddComponent<BoxShape>();
        ReadCommon(box, settings, address, "BoxShape");
        if (settings.TryGetProperty("size", out var size)) box.Size = Pair(size, address, "BoxShape", "size");
    }

    /// <summary>
    /// Handles the members both shapes share through Collider2D. The type argument serves only the
    /// error text, so a fault names the component as the asset wrote it.
    /// </summary>
    private static void ReadCommon(Collider2D shape, JsonElement settings, string address, string type)
    {
        if (settings.TryGetProperty("offset", out var offset)) shape.Offset = Pair(offset, address, type, "offset");
        if (settings.TryGetProperty("isTrigger", out var trigger)) shape.IsTrigger = Bool(trigger, address, type, "isTrigger");
    }

    private static float Number(JsonElement e, string address, string type, string member)
    {
        // The finite test is needed because TryGetSingle can succeed with infinity: 1e39 lies
        // beyond float's limit of about 3.4e38 and is refused here.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v)) return v;
        throw Bad(address, type, member, "a number");
    }

    private static bool Bool(JsonElement e, string address, string type, string member) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(address, type, member, "true or false"),
    };

    private static Vector2 Pair(JsonElement e, string address, string type, string member)
    {
        // The length is tested before the elements are indexed and must be exact: [1, 2, 3] is
        // refused, not cut short.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        throw Bad(address, type, member, "[x, y]");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in a switch arm. For
    /// address "crate" and a radius of "big" the message is: crate: CircleShape.radius must be a
    /// number.
    /// </summary>
    private static FormatException Bad(string address, string type, string member, string expected) =>
        new($"{address}: {type}.{member} must be {expected}");
}
