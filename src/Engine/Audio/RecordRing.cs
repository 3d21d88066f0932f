using System.Collections;

namespace Engine.Audio;

/// <summary>
/// The last <see cref="Capacity"/> items added, oldest first; adding past the capacity drops the oldest. Its storage is
/// taken once, so a recorder that runs for hours costs no more than one that ran for a minute.
/// </summary>
public sealed class RecordRing<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _start;

    public RecordRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;

    /// <summary>How many are kept now, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Every item ever added since the last <see cref="Clear"/>, dropped ones included.</summary>
    public long Added { get; private set; }

    /// <summary>The <paramref name="index"/>th kept item, 0 being the oldest.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(in T item)
    {
        Added++;
        if (Count < _items.Length)
        {
            _items[(_start + Count++) % _items.Length] = item;
            return;
        }
        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
        Added = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
