namespace QXGame;

/// <summary>Linear searches over integer arrays (configuration id lists).</summary>
public static class IntEx
{
    public static bool Contains(this int[] array, int value) => IndexOf(array, value) >= 0;

    /// <summary>Index of the first element equal to <paramref name="value"/>, or -1.</summary>
    public static int IndexOf(this int[] array, int value)
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] == value) return i;
        return -1;
    }
}
