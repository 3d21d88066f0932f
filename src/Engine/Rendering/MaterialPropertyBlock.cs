using System.Numerics;

namespace Engine.Rendering;

/// <summary>The kind of uniform a property value is written to.</summary>
public enum ShaderPropertyKind : byte
{
    Float,
    Int,
    Vector,
    Color,
}

/// <summary>
/// Shader values keyed by <see cref="ShaderProperty"/> handles. A material keeps one for its own values; a renderer
/// keeps one to override them for that renderer only. Setting a value that is already in the block allocates
/// nothing, so a block can be refilled every frame. Float values go to <c>float</c> uniforms, ints to <c>int</c>
/// uniforms, vectors and colours to <c>vec4</c>.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal struct Entry
    {
        public int Id;
        public ShaderPropertyKind Kind;
        public Vector4 Value;
    }

    private Entry[] _entries = new Entry[4];
    private int _count;

    public bool IsEmpty => _count == 0;

    public int Count => _count;

    /// <summary>Bumped on every change, so a renderer can tell a refilled block from an untouched one.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    public void SetFloat(int id, float value) => Set(id, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0));

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public void SetInt(int id, int value) => Set(id, ShaderPropertyKind.Int, new Vector4(value, 0, 0, 0));

    public void SetInt(string name, int value) => SetInt(ShaderProperty.ToId(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, ShaderPropertyKind.Vector, value);

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);

    public void SetColor(int id, Color value) => Set(id, ShaderPropertyKind.Color, value.ToVector4());

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    public float GetFloat(int id) => Find(id) is int i ? _entries[i].Value.X : 0f;

    public int GetInt(int id) => Find(id) is int i ? (int)_entries[i].Value.X : 0;

    public Vector4 GetVector(int id) => Find(id) is int i ? _entries[i].Value : Vector4.Zero;

    public Color GetColor(int id) => Find(id) is int i ? Color.FromVector4(_entries[i].Value) : Color.Clear;

    public bool Has(int id) => Find(id) is not null;

    public void Clear()
    {
        if (_count == 0) return;
        _count = 0;
        Version++;
    }

    /// <summary>Makes this block hold exactly the values of <paramref name="other"/> (no allocation once it is large enough).</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        if (_entries.Length < other._count) _entries = new Entry[other._entries.Length];
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
        Version++;
    }

    private void Set(int id, ShaderPropertyKind kind, Vector4 value)
    {
        if (id <= 0) throw new ArgumentOutOfRangeException(nameof(id), id, "not a shader property handle (use ShaderProperty.ToId)");
        Version++;
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Id != id) continue;
            _entries[i].Kind = kind;
            _entries[i].Value = value;
            return;
        }
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { Id = id, Kind = kind, Value = value };
    }

    private int? Find(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].Id == id) return i;
        return null;
    }
}
