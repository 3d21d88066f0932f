namespace Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Always symmetric; a new matrix lets every pair collide.
/// A shape's Aether category is 1 &lt;&lt; layer and its mask is its layer's row, so a contact needs the pair
/// enabled here (Aether also asks both sides, which the symmetry makes the same question).
/// Queries do not consult the matrix: they take their own layer mask.
/// </summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _rows = new int[LayerCount];

    public LayerMatrix() => SetAll(true);

    /// <summary>Raised after any change; the world re-filters its shapes.</summary>
    internal event Action? Changed;

    public bool GetCollides(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return (_rows[layerA] & (1 << layerB)) != 0;
    }

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (GetCollides(layerA, layerB) == collide) return;
        SetPair(layerA, layerB, collide);
        Changed?.Invoke();
    }

    /// <summary>Every pair on (true) or off (false).</summary>
    public void SetAll(bool collide)
    {
        int row = collide ? -1 : 0;
        for (int i = 0; i < LayerCount; i++) _rows[i] = row;
        Changed?.Invoke();
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit per layer.</summary>
    public int GetMask(int layer)
    {
        Check(layer);
        return _rows[layer];
    }

    public void CopyFrom(LayerMatrix other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other._rows, _rows, LayerCount);
        Changed?.Invoke();
    }

    /// <summary>Reads the JSON format described in docs/physics.md; throws <see cref="FormatException"/> naming the fault.</summary>
    public static LayerMatrix Parse(string json) => LayerMatrixJson.Parse(json);

    /// <summary>Like <see cref="Parse"/>, reporting a fault instead of throwing.</summary>
    public static bool TryParse(string json, out LayerMatrix matrix, out string error)
    {
        try
        {
            matrix = LayerMatrixJson.Parse(json);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            matrix = new LayerMatrix();
            error = e.Message;
            return false;
        }
    }

    internal void SetPair(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must lie in 0..31");
    }
}
