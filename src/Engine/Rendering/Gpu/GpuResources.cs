/*
 * Keeps the GPU copy of each mesh, texture and shader in that object's own GpuHandle, with lists
 * of the uploaded objects so that UnloadAll can find them again. The draw code asks through
 * TryGetMesh, Texture and Shader, which answer from the handle and upload or compile on a miss. A
 * mesh whose version has moved on is unloaded and uploaded afresh, while a texture is rewritten in
 * place. RaylibRenderer calls ProcessReleases before it draws, and UnloadAll when it is disposed,
 * while the GL context still exists.
 */
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Rendering.Gpu;

/// <summary>
/// The GPU copies of meshes, textures and shaders: uploaded lazily on the main thread when first drawn, refreshed
/// when their data version moves on, freed on request, and all unloaded before the window closes (a GL object must
/// not outlive its context).
/// </summary>
internal sealed unsafe class GpuResources
{
    /// <summary>
    /// Version is the mesh's version at upload; TryGetMesh compares the two to tell whether the
    /// buffers are stale.
    /// </summary>
    private sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version;
    }

    private sealed class GpuTexture
    {
        public RlTexture Texture;
        public int Version;
        /// <summary>
        /// Marks a texture that could not be decoded or uploaded. The record is kept as the handle,
        /// so the work is not tried again at each draw, and Texture must stay default because there
        /// is nothing to unload.
        /// </summary>
        public bool Failed;
    }

    /// <summary>
    /// These lists hold strong references: an uploaded object stays reachable until it is released
    /// or UnloadAll runs. Setting a handle and adding to the list go together, as do clearing and
    /// removing.
    /// </summary>
    private readonly List<Rendering.Mesh> _meshes = new();
    private readonly List<Rendering.Texture2D> _textures = new();
    private readonly List<Rendering.Shader> _shaders = new();
    /// <summary>
    /// Objects whose failure has been logged, compared by reference, so each is reported once until
    /// UnloadAll clears the set.
    /// </summary>
    private readonly HashSet<object> _reported = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Serves the lit shader itself and also stands in for shaders that failed to compile, so
    /// several GpuHandles may point at this one object.
    /// </summary>
    private GpuShader? _lit;

    /// <summary>
    /// Wraps raylib's own default texture, which raylib owns; it is not put in _textures and must
    /// not be unloaded here.
    /// </summary>
    public RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The mesh's GPU copy, uploading it if needed; false for a mesh that cannot be drawn.</summary>
    public bool TryGetMesh(Rendering.Mesh mesh, out RlMesh gpu)
    {
        if (mesh.GpuHandle is GpuMesh g)
        {
            if (g.Version == mesh.Version)
            {
                gpu = g.Mesh;
                return true;
            }
            // The stale copy is dropped completely before the empty check below, so a mesh that
            // has become empty returns false with no handle or list entry left behind.
            UnloadMesh(g.Mesh);
            mesh.GpuHandle = null;
            _meshes.Remove(mesh);
        }
        gpu = default;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return false;
        gpu = Upload(mesh);
        mesh.GpuHandle = new GpuMesh { Mesh = gpu, Version = mesh.Version };
        _meshes.Add(mesh);
        return true;
    }

    public RlTexture Texture(Rendering.Texture2D? texture)
    {
        if (texture is null) return White;
        if (texture.GpuHandle is GpuTexture g)
        {
            // Tested before the version, because a failed record has no GL texture that Refresh
            // could write to.
            if (g.Failed) return White;
            if (g.Version != texture.Version) Refresh(texture, g);
            return g.Texture;
        }
        var made = Upload(texture);
        texture.GpuHandle = made;
        // Failed textures are listed too, so that UnloadAll clears their handles and a later
        // window tries them again.
        _textures.Add(texture);
        return made.Failed ? White : made.Texture;
    }

    public GpuShader Shader(Rendering.Shader shader)
    {
        if (shader.GpuHandle is GpuShader ready) return ready;
        // Lit is compiled before any other shader, so the fallback below exists by the time it is
        // needed; without it there is nothing to draw with, hence the exception.
        var lit = _lit ??= Compile(Rendering.Shader.Lit) ?? throw new InvalidOperationException("the built-in lit shader did not compile");
        if (ReferenceEquals(shader, Rendering.Shader.Lit)) return lit;
        var compiled = Compile(shader);
        if (compiled is null)
        {
            if (_reported.Add(shader)) Log.Error($"shader '{shader.Name}' failed to compile; its materials draw with the lit shader");
            compiled = lit;
        }
        // The fallback is stored like a real result, which keeps a broken shader from being
        // compiled again at every draw.
        shader.GpuHandle = compiled;
        _shaders.Add(shader);
        return compiled;
    }

    /// <summary>Frees what was asked to be freed since the last frame.</summary>
    public void ProcessReleases()
    {
        while (GpuReleaseQueue.TryDequeue(out var r))
        {
            // An object with no handle, because it was never uploaded or was queued twice, matches
            // no case and is skipped, so nothing is unloaded a second time.
            switch (r)
            {
                case Rendering.Mesh m when m.GpuHandle is GpuMesh g:
                    UnloadMesh(g.Mesh);
                    m.GpuHandle = null;
                    _meshes.Remove(m);
                    break;
                case Rendering.Texture2D t when t.GpuHandle is GpuTexture g:
                    if (!g.Failed) UnloadTexture(g.Texture);
                    t.GpuHandle = null;
                    _textures.Remove(t);
                    break;
            }
        }
    }

    /// <summary>Unloads everything; the objects keep their data and upload again in a later window.</summary>
    public void UnloadAll()
    {
        // Pending releases can be dropped, since whatever they would free is in the lists unloaded
        // below.
        GpuReleaseQueue.Clear();
        foreach (var m in _meshes)
        {
            if (m.GpuHandle is GpuMesh g) UnloadMesh(g.Mesh);
            m.GpuHandle = null;
        }
        foreach (var t in _textures)
        {
            if (t.GpuHandle is GpuTexture g && !g.Failed) UnloadTexture(g.Texture);
            t.GpuHandle = null;
        }
        foreach (var s in _shaders)
        {
            // Shaders that fell back share _lit; skipping it here leaves its programs to be
            // unloaded exactly once, after the loop.
            if (s.GpuHandle is GpuShader g && !ReferenceEquals(g, _lit)) UnloadPrograms(g);
            s.GpuHandle = null;
        }
        if (_lit is not null) UnloadPrograms(_lit);
        Rendering.Shader.Lit.GpuHandle = null;
        _lit = null;
        _meshes.Clear();
        _textures.Clear();
        _shaders.Clear();
        _reported.Clear();
    }

    private static void UnloadPrograms(GpuShader g)
    {
        UnloadShader(g.Plain.Shader);
        if (g.InstancedProgram is not null) UnloadShader(g.InstancedProgram.Shader);
    }

    /// <summary>
    /// Returns null if either variant fails, so a shader never ends up with only its plain program
    /// when it declares an instanced one. The plain program is then unloaded first, as no one else
    /// holds it.
    /// </summary>
    private static GpuShader? Compile(Rendering.Shader shader)
    {
        var plain = LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        if (!Valid(plain)) return null;
        GpuProgram? instanced = null;
        if (shader.InstancedVertexSource is not null)
        {
            var inst = LoadShaderFromMemory(shader.InstancedVertexSource, shader.FragmentSource);
            if (!Valid(inst))
            {
                UnloadShader(plain);
                return null;
            }
            // raylib feeds the per-instance matrices to the attribute in the model-matrix slot
            inst.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(inst, "instanceTransform");
            instanced = new GpuProgram(inst, instanced: true);
        }
        return new GpuShader(new GpuProgram(plain, instanced: false), instanced);
    }

    /// <summary>
    /// raylib can hand back its default shader when compiling fails, so a non-zero id is not
    /// enough: the default's id counts as failure too.
    /// </summary>
    private static bool Valid(RlShader s) => s.Id != 0 && s.Locs != null && IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// The arrays come from raylib's MemAlloc because UnloadMesh later frees them along with the GL
    /// buffers. Positions and Normals must each hold at least n entries: the copies take n * 12
    /// bytes, three 4-byte floats per vertex, so 4 vertices copy 48 bytes. Uvs and Colors are
    /// optional and leave their pointers null.
    /// </summary>
    private static RlMesh Upload(Rendering.Mesh mesh)
    {
        int n = mesh.VertexCount;
        var rm = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        rm.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        fixed (Vector3* p = mesh.Positions) Buffer.MemoryCopy(p, rm.Vertices, n * 12, n * 12);
        fixed (Vector3* p = mesh.Normals) Buffer.MemoryCopy(p, rm.Normals, n * 12, n * 12);
        if (mesh.Uvs is { } uvs)
        {
            rm.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
            fixed (Vector2* p = uvs) Buffer.MemoryCopy(p, rm.TexCoords, n * 8, n * 8);
        }
        if (mesh.Colors is { } colors)
        {
            rm.Colors = (byte*)MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                rm.Colors[i * 4] = Color.ToByte(c.R);
                rm.Colors[i * 4 + 1] = Color.ToByte(c.G);
                rm.Colors[i * 4 + 2] = Color.ToByte(c.B);
                rm.Colors[i * 4 + 3] = Color.ToByte(c.A);
            }
        }
        var idx = mesh.Indices;
        rm.Indices = (ushort*)MemAlloc((uint)(idx.Length * sizeof(ushort)));
        // raylib's indices are 16 bits wide, so each index must lie in 0 to 65535.
        for (int i = 0; i < idx.Length; i++) rm.Indices[i] = (ushort)idx[i];
        // Fills in the GL ids inside rm, so the struct may only be copied into the handle after
        // this call; false asks for static buffers, as changed meshes are uploaded anew.
        UploadMesh(ref rm, false);
        return rm;
    }

    private GpuTexture Upload(Rendering.Texture2D texture)
    {
        Image img;
        if (texture.PngData is { } png)
        {
            img = LoadImageFromMemory(".png", png);
            if (img.Data == null)
            {
                if (_reported.Add(texture)) Log.Error($"texture '{texture.Name}' could not be decoded; drawing it white");
                return new GpuTexture { Failed = true, Version = texture.Version };
            }
        }
        else img = ImageOf(texture);
        var gpu = LoadTextureFromImage(img);
        // Freed before the id is checked, so the CPU image is released whether or not the upload
        // worked.
        UnloadImage(img);
        if (gpu.Id == 0)
        {
            if (_reported.Add(texture)) Log.Error($"texture '{texture.Name}' could not be uploaded; drawing it white");
            return new GpuTexture { Failed = true, Version = texture.Version };
        }
        SetTextureFilter(gpu, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return new GpuTexture { Texture = gpu, Version = texture.Version };
    }

    /// <summary>
    /// Overwrites the whole texture under its existing GL id, so the array must still match the
    /// size and format it was uploaded with.
    /// </summary>
    private static void Refresh(Rendering.Texture2D texture, GpuTexture g)
    {
        if (texture.Floats is { } f)
        {
            fixed (float* p = f) UpdateTexture(g.Texture, p);
        }
        else if (texture.Pixels is { } b)
        {
            fixed (byte* p = b) UpdateTexture(g.Texture, p);
        }
        g.Version = texture.Version;
    }

    /// <summary>A raylib image owning a copy of the texels (UnloadImage frees it).</summary>
    private static Image ImageOf(Rendering.Texture2D texture)
    {
        // The length of the texel array sets the buffer size, so it must agree with Width, Height
        // and the format: a 64 × 64 byte texture needs 64 * 64 * 4 = 16384 bytes, and a float one
        // four times that.
        var img = new Image { Width = texture.Width, Height = texture.Height, Mipmaps = 1 };
        if (texture.Format == TextureFormat.RgbaFloat)
        {
            var f = texture.Floats!;
            img.Format = PixelFormat.UncompressedR32G32B32A32;
            img.Data = MemAlloc((uint)(f.Length * sizeof(float)));
            f.CopyTo(new Span<float>(img.Data, f.Length));
        }
        else
        {
            var b = texture.Pixels!;
            img.Format = PixelFormat.UncompressedR8G8B8A8;
            img.Data = MemAlloc((uint)b.Length);
            b.CopyTo(new Span<byte>(img.Data, b.Length));
        }
        return img;
    }
}
