using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Main;

/// <summary>
/// The run's flat physics world, stepped by hand once per fight frame. Everything that collides lives in the
/// ground plane: a world point (x, y, z) is the plane point (x, z). Every actor's rig sits under <see cref="rootObj"/>,
/// which stays at the origin, so a rig's transform x and y are its world x and z. Query results go into two fixed
/// buffers shared by every caller and valid until the next query; a query never reports more than
/// <see cref="MAX_HITS"/> contacts, and always the nearest ones, nearest first (an overlap measures from the query's
/// centre to each shape's object).
/// </summary>
public sealed class PhysicManager
{
    public const int MAX_HITS = 50;

    private const string RootName = "PhysicManager";

    public SceneObject rootObj { get; private set; } = null!;

    public PhysicsHit2D[] hitColliders { get; private set; } = [];

    public RaycastHit2D[] hitResults { get; private set; } = [];

    private Vector2 _cachePos;

    // Overlaps are gathered wider than the result buffer, so the contacts a full buffer drops are the farthest.
    private const int GATHER_SLOTS = 256;

    private readonly PhysicsHit2D[] _gathered = new PhysicsHit2D[GATHER_SLOTS];

    private readonly float[] _gatheredDistances = new float[GATHER_SLOTS];

    /// <summary>Creates the root of the rigs, takes the stepping over from the engine and allocates the buffers.</summary>
    public void Init()
    {
        rootObj = new SceneObject(RootName);
        // the fight frame steps the world itself, at a fixed place in its order
        Physics2D.AutoSimulation = false;
        Physics2D.AutoSyncTransforms = false;
        hitColliders = new PhysicsHit2D[MAX_HITS];
        hitResults = new RaycastHit2D[MAX_HITS];
    }

    /// <summary>Pushes the rigs' moved transforms into the world, then simulates it by <paramref name="dt"/>.</summary>
    public void Step(float dt)
    {
        Physics2D.SyncTransforms();
        Physics2D.Simulate(dt);
    }

    /// <summary>Colliders of the masked layers overlapping the circle around (pos.x, pos.z), into <see cref="hitColliders"/>.</summary>
    public int OverlapCircle(Vector3 pos, float radius, int layerMask)
    {
        _cachePos = ToPlane(pos);
        return _NearestFirst(Physics2D.OverlapCircle(_cachePos, radius, layerMask, _gathered));
    }

    /// <summary>
    /// Colliders overlapping a box centred on (pos.x, pos.z), <paramref name="size"/> x wide and y high, turned by
    /// <paramref name="yaw"/> degrees as the plane angle, into <see cref="hitColliders"/>.
    /// </summary>
    public int OverlapBox(Vector3 pos, Vector2 size, float yaw, int layerMask)
    {
        _cachePos = ToPlane(pos);
        return _NearestFirst(Physics2D.OverlapBox(_cachePos, size, yaw, layerMask, _gathered));
    }

    /// <summary>Every collider the plane segment from start to end crosses, nearest first, into <see cref="hitResults"/>.</summary>
    public int Raycast(Vector3 start, Vector3 end, int layerMask) =>
        Physics2D.Raycast(ToPlane(start), ToPlane(end), layerMask, hitResults);

    public static Vector2 ToPlane(Vector3 pos) => new(pos.X, pos.Z);

    // An insertion sort by distance to the last centre, then the nearest ones into the result buffer.
    private int _NearestFirst(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var hit = _gathered[i];
            var at = hit.Collider.Transform.Position;
            float d = Vector2.DistanceSquared(new Vector2(at.X, at.Y), _cachePos);
            int j = i;
            while (j > 0 && _gatheredDistances[j - 1] > d)
            {
                _gathered[j] = _gathered[j - 1];
                _gatheredDistances[j] = _gatheredDistances[j - 1];
                j--;
            }
            _gathered[j] = hit;
            _gatheredDistances[j] = d;
        }
        int n = Math.Min(count, hitColliders.Length);
        Array.Copy(_gathered, hitColliders, n);
        return n;
    }
}
