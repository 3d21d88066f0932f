using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Rendering.Gpu;

/// <summary>
/// Draws the scene for one camera into the current target: the opaque pass (shared mesh and material pairs in one
/// instanced call each, renderers with property blocks one by one), the blob shadows, then the alpha pass (the
/// ground marks of <see cref="Material.RenderQueue"/> batched like opaque copies, the rest back to front) and the
/// additive pass. Renderers wholly outside the camera's view are left out. In the alpha pass, copies
/// of one mesh and material are drawn in one instanced call as long as no copy moves past something it overlaps on
/// screen (<see cref="AlphaRuns"/>); additive light adds up the same in any order, so that pass batches like the
/// opaque one. Renderers that must stay readable (<see cref="MeshRenderer.SilhouetteColor"/>,
/// <see cref="MeshRenderer.OverEffects"/>) are drawn apart from their passes (SceneDrawer.Apart.cs). Buffers are
/// kept from frame to frame, so a warm frame allocates nothing.
/// </summary>
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    private sealed class Batch
    {
        public Material Material = null!;
        public Mesh Mesh = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int Stamp = -1;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    private struct DrawEntry
    {
        public int Pass;
        public int Queue;
        public int Order;
        public float Distance;
        public Batch? Batch;
        public MeshRenderer? Renderer;
        public bool Instanceable;
        public ScreenRect Rect;
    }

    // material map slots that bind 2D textures: 7, 8 and 9 are cube maps in raylib
    private static readonly int[] NamedTextureSlots = [1, 2, 3, 4, 5, 6, 10, 11];

    private static readonly Comparison<DrawEntry> DrawOrder = static (a, b) =>
    {
        int c = a.Pass.CompareTo(b.Pass);
        if (c != 0) return c;
        c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        if (a.Pass != (int)BlendMode.Opaque)
        {
            c = b.Distance.CompareTo(a.Distance); // far first
            if (c != 0) return c;
        }
        return a.Order.CompareTo(b.Order);
    };

    /// <summary>Triangles issued before the rasteriser is handed them (<see cref="GlFlush"/>): a few instanced batches of a crowd.</summary>
    private const int FlushTriangles = 5000;

    private readonly GpuResources _gpu;
    private readonly Dictionary<(Material, Mesh), Batch> _batches = new();
    private readonly List<(Material, Mesh)> _stale = new();
    private readonly List<DrawEntry> _entries = new(256);
    private readonly AlphaRuns _alphaRuns = new();
    private readonly List<Batch> _runBatches = new();
    private Frustum _frustum;
    private Matrix4x4 _viewProjection;
    private readonly Mesh _shadowMesh = MeshPrimitives.Plane(2f, 2f);
    private readonly Material _shadowMaterial = new("blob shadow") { Shader = Shader.Unlit, BlendMode = BlendMode.Alpha, MainTexture = ShadowSpot() };
    private Matrix4x4[] _shadowTransforms = new Matrix4x4[64];
    private RlMaterial _material;
    private int _stamp;
    private int _unflushed;
    private Vector3 _lightDir;
    private Vector3 _lightColor;
    private Vector3 _ambient;
    private Vector3 _shadowShift;

    public SceneDrawer(GpuResources gpu)
    {
        _gpu = gpu;
        _material = LoadMaterialDefault();
    }

    /// <summary>Draws <paramref name="camera"/> into the bound target of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Draw(Camera camera, int width, int height, bool forceClear)
    {
        _stamp++;
        var previousTarget = camera.TargetOverride;
        camera.TargetOverride = (width, height);
        bool begun = false;
        try
        {
            if (forceClear || camera.ClearFlags == CameraClearFlags.SolidColor) ClearBackground(ToRl(camera.ClearColor.WithAlpha(1f)));
            Begin3D(camera);
            begun = true;
            ReadLighting();
            RenderStats.BeginPass();
            Collect(camera);
            if (_apart.Count > 0) FindCoversOfApart(camera.Transform.Position);
            _entries.Sort(DrawOrder);

            int i = DrawPass(0, BlendMode.Opaque);
            DrawApartOpaque();
            FlushNow();
            DrawShadows();
            BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            i = DrawAlphaPass(i);
            BeginBlendMode(Raylib_cs.BlendMode.Additive);
            DrawPass(i, BlendMode.Additive);
            DrawApartOverEffects();
            FlushNow();
        }
        finally
        {
            // also after a failed draw, so the matrix stack and GL state are as the next frame expects
            if (begun)
            {
                EndBlendMode();
                Rlgl.EnableDepthMask();
                EndMode3D();
            }
            camera.TargetOverride = previousTarget;
            _entries.Clear();
            _apart.Clear();
        }
        if ((_stamp & 255) == 0) PruneBatches();
    }

    public void Dispose()
    {
        // the maps belong to the scratch material; its shader and textures belong to GpuResources
        if (_material.Maps != null) MemFree(_material.Maps);
        _material = default;
        _batches.Clear();
    }

    private static void Begin3D(Camera camera)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlConvention.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlConvention.ToRaylib(view));
        Rlgl.EnableDepthTest();
        // the mirrored view relies on GL's usual culling of back faces; 2D drawing between frames may have turned it off
        Rlgl.EnableBackfaceCulling();
    }

    private void ReadLighting()
    {
        var light = Light.Main;
        if (light is not null)
        {
            var d = light.Direction;
            _lightDir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : -Vector3.UnitY;
            _lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        else
        {
            _lightDir = -Vector3.UnitY;
            _lightColor = Vector3.Zero;
        }
        var a = RenderSettings.AmbientColor;
        _ambient = new Vector3(a.R, a.G, a.B);
        var flat = new Vector3(_lightDir.X, 0f, _lightDir.Z);
        _shadowShift = light is not null && flat.LengthSquared() > 1e-6f ? flat * 0.18f : Vector3.Zero;
    }

    private void Collect(Camera camera)
    {
        var eye = camera.Transform.Position;
        _viewProjection = camera.ViewProjectionMatrix;
        _frustum = new Frustum(_viewProjection);
        var renderers = RenderRegistry.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            var material = renderer.Material;
            if (mesh is null || material is null || mesh.TriangleCount == 0) continue;
            var seen = renderer.ViewBounds;
            if (!_frustum.Intersects(seen.Center, seen.Extents))
            {
                RenderStats.CountOutOfView();
                continue;
            }
            int pass = (int)material.BlendMode;
            if (renderer.DrawnApart && (pass == (int)BlendMode.Opaque || renderer.OverEffects > 0f))
            {
                _apart.Add(renderer);
                continue;
            }
            var shader = material.EffectiveShader;
            bool block = renderer.HasPropertyBlock;
            bool instanceable = shader.SupportsInstancing && (!block || shader.CarriesPerInstance(renderer.Block));
            if (instanceable && (pass != (int)BlendMode.Alpha || IsGroundMark(material)))
            {
                // opaque and additive copies go together whatever their order: depth sorts the one, addition the
                // other; marks on the ground lie in one plane, where no order is more right than another
                var key = (material, mesh);
                if (!_batches.TryGetValue(key, out var batch))
                {
                    batch = new Batch { Material = material, Mesh = mesh };
                    _batches.Add(key, batch);
                }
                if (batch.Stamp != _stamp)
                {
                    batch.Stamp = _stamp;
                    batch.Count = 0;
                    _entries.Add(new DrawEntry { Pass = pass, Queue = material.RenderQueue, Order = _entries.Count, Batch = batch });
                }
                batch.Add(InstanceMatrix(renderer, shader));
                continue;
            }
            var entry = new DrawEntry { Pass = pass, Queue = material.RenderQueue, Order = _entries.Count, Renderer = renderer, Instanceable = instanceable };
            if (pass != (int)BlendMode.Opaque) entry.Distance = Vector3.DistanceSquared(eye, renderer.Bounds.Center);
            if (pass == (int)BlendMode.Alpha) entry.Rect = ScreenRect.Of(renderer.Bounds, _viewProjection);
            _entries.Add(entry);
        }
    }

    private static bool IsGroundMark(Material material) => material.BlendMode == BlendMode.Alpha && material.RenderQueue < Material.TransparentQueue;

    private static Matrix4x4 InstanceMatrix(MeshRenderer renderer, Shader shader)
    {
        var m = GlConvention.ToRaylib(renderer.Transform.LocalToWorldMatrix);
        if (renderer.HasPropertyBlock)
        {
            // the bottom row of an affine matrix is (0, 0, 0, 1): the shader reads the instance's values there
            var v = shader.InstanceValues(renderer.Block);
            m.M41 = v.X; m.M42 = v.Y; m.M43 = v.Z; m.M44 = v.W;
        }
        return m;
    }

    /// <summary>
    /// Draws the alpha pass from <paramref name="start"/>: the ground marks, then the other entries, sorted back to
    /// front, gathered into runs by <see cref="AlphaRuns"/>; returns where the next pass starts.
    /// </summary>
    private int DrawAlphaPass(int start)
    {
        // the ground marks' queues come first: drawn as they are sorted, batches and single renderers alike
        while (start < _entries.Count && _entries[start].Pass == (int)BlendMode.Alpha && _entries[start].Queue < Material.TransparentQueue)
        {
            var e = _entries[start++];
            if (e.Batch is { } b) DrawBatch(b.Material, b.Mesh, b.Transforms, b.Count);
            else DrawSingle(e.Renderer!);
        }
        int end = start;
        while (end < _entries.Count && _entries[end].Pass == (int)BlendMode.Alpha) end++;
        _alphaRuns.Clear();
        for (int i = start; i < end; i++)
        {
            var e = _entries[i];
            var r = e.Renderer!;
            _alphaRuns.Add(e.Instanceable ? r.Material : null, r.Mesh!, e.Rect);
        }
        int used = 0;
        for (int run = 0; run < _alphaRuns.RunCount; run++)
        {
            int first = _alphaRuns.FirstMember(run);
            var lead = _entries[start + first].Renderer!;
            if (_alphaRuns.MemberCount(run) == 1)
            {
                DrawSingle(lead);
                continue;
            }
            if (used == _runBatches.Count) _runBatches.Add(new Batch());
            var batch = _runBatches[used++];
            batch.Material = lead.Material!;
            batch.Mesh = lead.Mesh!;
            batch.Count = 0;
            var shader = batch.Material.EffectiveShader;
            for (int m = first; m >= 0; m = _alphaRuns.NextMember(m))
                batch.Add(InstanceMatrix(_entries[start + m].Renderer!, shader));
            DrawBatch(batch.Material, batch.Mesh, batch.Transforms, batch.Count);
        }
        // the pooled runs must not keep renderers' materials and meshes alive
        for (int b = 0; b < used; b++)
        {
            _runBatches[b].Material = null!;
            _runBatches[b].Mesh = null!;
        }
        return end;
    }

    /// <summary>Draws the sorted entries of one pass starting at <paramref name="start"/>; returns where the next pass starts.</summary>
    private int DrawPass(int start, BlendMode pass)
    {
        int i = start;
        for (; i < _entries.Count && _entries[i].Pass == (int)pass; i++)
        {
            var e = _entries[i];
            if (e.Batch is { } b) DrawBatch(b.Material, b.Mesh, b.Transforms, b.Count);
            else DrawSingle(e.Renderer!);
        }
        return i;
    }

    private void DrawBatch(Material material, Mesh mesh, Matrix4x4[] transforms, int count)
    {
        if (count == 0 || !_gpu.TryGetMesh(mesh, out var gpuMesh)) return;
        var shader = _gpu.Shader(material.EffectiveShader.For(material));
        var program = shader.InstancedProgram;
        if (program is null) return;
        Bind(program, material);
        DrawMeshInstanced(gpuMesh, _material, transforms, count);
        Issued(count * mesh.TriangleCount);
        RenderStats.CountInstanced(count);
    }

    private void DrawSingle(MeshRenderer renderer) => DrawSingle(renderer, renderer.Material!.Color, null);

    /// <summary>Draws one renderer with its material, but in <paramref name="color"/> and, when given, with <paramref name="emission"/>.</summary>
    private void DrawSingle(MeshRenderer renderer, Color color, Color? emission)
    {
        var material = renderer.Material!;
        if (!_gpu.TryGetMesh(renderer.Mesh!, out var gpuMesh)) return;
        var program = _gpu.Shader(material.EffectiveShader.For(material)).Plain;
        Bind(program, material);
        _material.Maps[0].Color = ToRl(color);
        if (emission is { } e) program.SetVec3(program.Emission, new Vector3(e.R, e.G, e.B));
        bool block = renderer.HasPropertyBlock;
        if (block) program.Apply(renderer.Block);
        DrawMesh(gpuMesh, _material, GlConvention.ToRaylib(renderer.Transform.LocalToWorldMatrix));
        RenderStats.CountSingle();
        Issued(renderer.Mesh!.TriangleCount);
        // values only this renderer sets must not leak into the next draw with this program
        if (block) program.Unapply(renderer.Block, material.Properties);
    }

    private void Issued(int triangles)
    {
        RenderStats.CountTriangles(triangles);
        _unflushed += triangles;
        if (_unflushed >= FlushTriangles) FlushNow();
    }

    private void FlushNow()
    {
        _unflushed = 0;
        GlFlush.Run();
    }

    private void Bind(GpuProgram program, Material material)
    {
        if (program.GlobalsStamp != _stamp)
        {
            program.GlobalsStamp = _stamp;
            program.SetVec3(program.LightDir, _lightDir);
            program.SetVec3(program.LightColor, _lightColor);
            program.SetVec3(program.Ambient, _ambient);
        }
        _material.Shader = program.Shader;
        var maps = _material.Maps;
        maps[0].Texture = _gpu.Texture(material.MainTexture);
        maps[0].Color = ToRl(material.Color);
        foreach (int slot in NamedTextureSlots) maps[slot].Texture = default;
        var named = material.Textures;
        for (int t = 0; t < named.Count && t < NamedTextureSlots.Length; t++)
        {
            int slot = NamedTextureSlots[t];
            maps[slot].Texture = _gpu.Texture(named[t].Texture);
            // raylib sets each bound map's sampler through this location table
            program.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = program.Location(named[t].Id);
        }
        var em = material.Emission;
        program.SetVec3(program.Emission, new Vector3(em.R, em.G, em.B));
        program.Apply(material.Properties);
    }

    private void DrawShadows()
    {
        var renderers = RenderRegistry.Renderers;
        float ground = RenderSettings.ShadowGroundHeight;
        int n = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.CastShadows || renderer.Mesh is null || renderer.Material is null) continue;
            var bounds = renderer.Bounds;
            float height = bounds.Min.Y - ground;
            if (height > MaxShadowHeight) continue;
            var e = bounds.Extents;
            // wider than the footprint so it shows round a caster seen from above, and a little wider as it rises
            float radius = MathF.Max(MathF.Max(e.X, e.Z), 0.05f) * (1.45f + 0.12f * MathF.Max(height, 0f));
            // pushed away from the light by the caster's height, so the scene reads as lit from one side
            var c = bounds.Center + _shadowShift * MathF.Min(bounds.Max.Y - ground, 3f);
            if (!_frustum.Intersects(new Vector3(c.X, ground, c.Z), new Vector3(radius, 0.05f, radius))) continue;
            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(c.X, ground + 0.02f, c.Z);
            if (n == _shadowTransforms.Length) Array.Resize(ref _shadowTransforms, n * 2);
            _shadowTransforms[n++] = GlConvention.ToRaylib(m);
        }
        if (n == 0) return;
        _shadowMaterial.Color = new Color(0f, 0f, 0f, Math.Clamp(RenderSettings.ShadowStrength, 0f, 1f));
        BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawBatch(_shadowMaterial, _shadowMesh, _shadowTransforms, n);
        Rlgl.EnableDepthMask();
        EndBlendMode();
    }

    private const float MaxShadowHeight = 6f;

    private void PruneBatches()
    {
        foreach (var (key, batch) in _batches)
            if (_stamp - batch.Stamp > 600) _stale.Add(key);
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
    }

    /// <summary>
    /// A soft round spot, opaque in the middle and clear at the rim. Shadows are quads textured with it: two triangles
    /// each, because a software rasteriser pays for every triangle.
    /// </summary>
    private static Texture2D ShadowSpot()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((r - 0.3f) / 0.7f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = Color.ToByte(a);
            }
        return Texture2D.FromPixels(size, size, px, "blob shadow");
    }

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
