namespace Engine.UI.Rendering;

/// <summary>
/// Regroups a run of draws by texture without changing what the picture looks like: a draw may only move ahead of
/// draws it does not overlap. Each draw gets a layer one above the highest overlapping earlier draw of another
/// texture (the same layer as an overlapping earlier draw of its own texture); draws are then ordered by layer,
/// then texture (first seen first), then original order. Clip changes split the run.
/// </summary>
internal static class UIBatchSorter
{
    private static long[] _keys = new long[256];
    private static int[] _layers = new int[256];
    private static int[] _groups = new int[256];
    private static readonly List<object?> Seen = new();

    public static void Sort(UIDrawList list, int start, int end)
    {
        int runStart = start;
        for (int i = start; i <= end; i++)
        {
            if (i == end || list.Commands[i].Kind is UIDrawKind.ClipPush or UIDrawKind.ClipPop)
            {
                SortRun(list, runStart, i);
                runStart = i + 1;
            }
        }
    }

    private static void SortRun(UIDrawList list, int start, int end)
    {
        int n = end - start;
        if (n < 3) return;
        if (_keys.Length < n)
        {
            _keys = new long[n * 2];
            _layers = new int[n * 2];
            _groups = new int[n * 2];
        }
        var cmds = list.Commands;
        Seen.Clear();
        bool reorder = false;
        for (int i = 0; i < n; i++)
        {
            ref var c = ref cmds[start + i];
            int group = -1;
            for (int s = 0; s < Seen.Count; s++) if (ReferenceEquals(Seen[s], c.Texture)) { group = s; break; }
            if (group < 0) { group = Seen.Count; Seen.Add(c.Texture); }
            _groups[i] = group;
            int layer = 0;
            for (int j = i - 1; j >= 0; j--)
            {
                int candidate = _layers[j] + (_groups[j] == group ? 0 : 1);
                if (candidate <= layer) continue;
                if (cmds[start + j].Bounds.Overlaps(c.Bounds)) layer = candidate;
            }
            _layers[i] = layer;
            _keys[i] = ((long)layer << 42) | ((long)group << 21) | (long)i;
            if (i > 0 && _keys[i] < _keys[i - 1]) reorder = true;
        }
        Seen.Clear();
        if (reorder) SortByKeys(cmds, start, n);
    }

    private static UIDrawCommand[] _scratch = new UIDrawCommand[256];

    private static void SortByKeys(UIDrawCommand[] cmds, int start, int n)
    {
        if (_scratch.Length < n) _scratch = new UIDrawCommand[n * 2];
        Array.Copy(cmds, start, _scratch, 0, n);
        Array.Sort(_keys, 0, n);
        for (int k = 0; k < n; k++) cmds[start + k] = _scratch[(int)(_keys[k] & ((1L << 21) - 1))];
        Array.Clear(_scratch, 0, n);
    }
}
