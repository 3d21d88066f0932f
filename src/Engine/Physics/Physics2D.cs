using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The engine's one flat physics world, reached from anywhere. An engine reset (every new host) replaces it
/// with a fresh, empty world whose layer matrix lets everything collide.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld2D _world = new();

    static Physics2D() => EngineRuntime.RegisterReset(Reset);

    public static PhysicsWorld2D World => _world;

    public static LayerMatrix LayerMatrix => _world.LayerMatrix;

    /// <inheritdoc cref="PhysicsWorld2D.AutoSimulation"/>
    public static bool AutoSimulation
    {
        get => _world.AutoSimulation;
        set => _world.AutoSimulation = value;
    }

    /// <inheritdoc cref="PhysicsWorld2D.AutoSyncTransforms"/>
    public static bool AutoSyncTransforms
    {
        get => _world.AutoSyncTransforms;
        set => _world.AutoSyncTransforms = value;
    }

    public static void SyncTransforms() => _world.SyncTransforms();

    public static void Simulate(float dt) => _world.Simulate(dt);

    public static int OverlapCircle(Vector2 center, float radius, int layerMask, PhysicsHit2D[] results) =>
        _world.OverlapCircle(center, radius, layerMask, results);

    public static int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, PhysicsHit2D[] results) =>
        _world.OverlapBox(center, size, angleDegrees, layerMask, results);

    public static int Raycast(Vector2 start, Vector2 end, int layerMask, RaycastHit2D[] results) =>
        _world.Raycast(start, end, layerMask, results);

    internal static void FixedStep() => _world.FixedStep();

    private static void Reset() => _world = new PhysicsWorld2D();
}
