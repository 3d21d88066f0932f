using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Rendering;

internal enum UIDrawKind : byte
{
    /// <summary>Triangles from the vertex buffer, with one texture (null: plain colour).</summary>
    Triangles,
    /// <summary>A text field's lines.</summary>
    Text,
    /// <summary>Start clipping to <see cref="UIDrawCommand.Bounds"/> (intersected with any clip already on).</summary>
    ClipPush,
    ClipPop,
}

/// <summary>A vertex in window pixels with its texture coordinate and colour (RGBA bytes).</summary>
internal struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Rgba;
}

/// <summary>One draw: a texture (or font) with a range of vertices, or a text, or a clip change.</summary>
internal struct UIDrawCommand
{
    public UIDrawKind Kind;
    /// <summary>What the draw samples: a <see cref="Texture2D"/>, a font key, or null for plain colour.</summary>
    public object? Texture;
    public int VertexStart;
    public int VertexCount;
    public UIText? Text;
    /// <summary>Text: local to window pixels.</summary>
    public Matrix3x2 Transform;
    /// <summary>Text: colour multiplier (alpha and the button's down shade).</summary>
    public Color Multiply;
    /// <summary>What the draw covers, in window pixels (for batching and clipping).</summary>
    public Rectangle Bounds;
}

/// <summary>
/// The frame's UI as a flat list of draws in drawing order, in window pixels. Built headless (so tests and
/// benchmarks see exactly what would be drawn) and run by the window's renderer. The buffers grow to the largest
/// frame and are then reused.
/// </summary>
internal sealed class UIDrawList
{
    public UIDrawCommand[] Commands = new UIDrawCommand[256];
    public UIVertex[] Vertices = new UIVertex[4096];
    public int CommandCount;
    public int VertexCount;

    public void Clear()
    {
        // drop references so disposed screens are not kept alive by the buffers
        Array.Clear(Commands, 0, CommandCount);
        CommandCount = 0;
        VertexCount = 0;
    }

    public ref UIDrawCommand Add(UIDrawKind kind)
    {
        if (CommandCount == Commands.Length) Array.Resize(ref Commands, Commands.Length * 2);
        ref var c = ref Commands[CommandCount++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Room for <paramref name="count"/> more vertices; returns the index of the first.</summary>
    public int Reserve(int count)
    {
        int start = VertexCount;
        if (start + count > Vertices.Length) Array.Resize(ref Vertices, Math.Max(Vertices.Length * 2, start + count));
        VertexCount += count;
        return start;
    }

    /// <summary>Draws by kind and texture: how many texture changes the list makes (what batching saves).</summary>
    public int TextureSwitches()
    {
        int n = 0;
        object? last = null;
        bool first = true;
        for (int i = 0; i < CommandCount; i++)
        {
            ref var c = ref Commands[i];
            if (c.Kind is UIDrawKind.ClipPush or UIDrawKind.ClipPop) { first = true; continue; }
            if (first || !ReferenceEquals(c.Texture, last)) n++;
            first = false;
            last = c.Texture;
        }
        return n;
    }

    public static uint Pack(Color c) =>
        Color.ToByte(c.R) | ((uint)Color.ToByte(c.G) << 8) | ((uint)Color.ToByte(c.B) << 16) | ((uint)Color.ToByte(c.A) << 24);
}
