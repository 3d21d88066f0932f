using System.Numerics;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Engine.Rendering.Gpu;

/// <summary>
/// One compiled GL program with its uniform locations, looked up once per property handle and kept in an array
/// indexed by the handle, so setting a value by handle is an array read and a GL call.
/// </summary>
internal sealed unsafe class GpuProgram
{
    private const int Unknown = int.MinValue;

    private int[] _locations = [];

    public GpuProgram(RlShader shader, bool instanced)
    {
        Shader = shader;
        Instanced = instanced;
        LightDir = GetShaderLocation(shader, "lightDir");
        LightColor = GetShaderLocation(shader, "lightColor");
        Ambient = GetShaderLocation(shader, "ambientColor");
        Emission = GetShaderLocation(shader, "emission");
    }

    public RlShader Shader { get; }

    public bool Instanced { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int Emission { get; }

    /// <summary>The camera pass whose light and ambient values this program holds.</summary>
    public int GlobalsStamp { get; set; } = -1;

    public int Location(int propertyId)
    {
        if (propertyId >= _locations.Length)
        {
            int old = _locations.Length;
            Array.Resize(ref _locations, Math.Max(ShaderProperty.Count, propertyId + 1) + 16);
            Array.Fill(_locations, Unknown, old, _locations.Length - old);
        }
        int loc = _locations[propertyId];
        if (loc == Unknown)
        {
            var name = ShaderProperty.NameOf(propertyId);
            loc = name is null ? -1 : GetShaderLocation(Shader, name);
            _locations[propertyId] = loc;
        }
        return loc;
    }

    public void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) SetShaderValue(Shader, loc, v, UniformType.Vec3);
    }

    /// <summary>Writes every value of <paramref name="block"/> this program has a uniform for.</summary>
    public void Apply(MaterialPropertyBlock block)
    {
        foreach (ref readonly var e in block.Entries)
        {
            int loc = Location(e.Id);
            if (loc < 0) continue;
            Write(loc, e.Kind, e.Value);
        }
    }

    /// <summary>Puts back the neutral value of every entry of <paramref name="block"/> that <paramref name="keep"/> does not set.</summary>
    public void Unapply(MaterialPropertyBlock block, MaterialPropertyBlock keep)
    {
        foreach (ref readonly var e in block.Entries)
        {
            if (keep.Has(e.Id)) continue;
            int loc = Location(e.Id);
            if (loc < 0) continue;
            Write(loc, e.Kind, Vector4.Zero);
        }
    }

    private void Write(int loc, ShaderPropertyKind kind, Vector4 value)
    {
        switch (kind)
        {
            case ShaderPropertyKind.Float:
                SetShaderValue(Shader, loc, value.X, UniformType.Float);
                break;
            case ShaderPropertyKind.Int:
                SetShaderValue(Shader, loc, (int)value.X, UniformType.Int);
                break;
            default:
                SetShaderValue(Shader, loc, value, UniformType.Vec4);
                break;
        }
    }
}

/// <summary>A <see cref="Rendering.Shader"/>'s programs on the GPU: plain, and instanced when it has that variant.</summary>
internal sealed class GpuShader
{
    public GpuShader(GpuProgram plain, GpuProgram? instanced)
    {
        Plain = plain;
        InstancedProgram = instanced;
    }

    public GpuProgram Plain { get; }

    public GpuProgram? InstancedProgram { get; }
}
