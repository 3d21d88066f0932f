namespace Engine.Rendering;

/// <summary>
/// Gathers the alpha pass's renderers, given back to front, into runs that can each be one instanced call. A
/// renderer joins the latest run of its mesh and material when nothing drawn after that run overlaps it on screen:
/// moving it forward then changes no pixel, because blending only depends on the order of what overlaps. Within a
/// run the members keep their back-to-front order (instances are drawn in order). A renderer that cannot be
/// instanced (no instanced shader variant, or a property block with more than per-instance values) is a run of its
/// own. Runs are made in the order they are to be drawn. Kept from frame to frame; a warm frame allocates nothing.
/// </summary>
internal sealed class AlphaRuns
{
    /// <summary>How far back a renderer looks for its run; past that it starts a new one, so a crowded pass stays linear.</summary>
    public const int LookBack = 48;

    private int[] _next = new int[64];
    private int[] _runFirst = new int[64];
    private int[] _runLast = new int[64];
    private int[] _runCount = new int[64];
    private ScreenRect[] _runCover = new ScreenRect[64];
    private Material?[] _runMaterial = new Material?[64];
    private Mesh?[] _runMesh = new Mesh?[64];
    private int _members;
    private int _runs;

    public int RunCount => _runs;

    public int MemberCount(int run) => _runCount[run];

    /// <summary>The first member of <paramref name="run"/> (members are numbered in the order they were added).</summary>
    public int FirstMember(int run) => _runFirst[run];

    /// <summary>The member drawn after <paramref name="member"/> in its run, or −1.</summary>
    public int NextMember(int member) => _next[member];

    public void Clear()
    {
        Array.Clear(_runMaterial, 0, _runs);
        Array.Clear(_runMesh, 0, _runs);
        _members = 0;
        _runs = 0;
    }

    /// <summary>
    /// Adds the next renderer, nearer than every one before it. <paramref name="material"/> null: it cannot be
    /// instanced and is drawn alone.
    /// </summary>
    public void Add(Material? material, Mesh mesh, in ScreenRect rect)
    {
        int member = _members++;
        if (member == _next.Length) Array.Resize(ref _next, member * 2);
        _next[member] = -1;
        if (material is not null)
        {
            int stop = Math.Max(0, _runs - LookBack);
            for (int run = _runs - 1; run >= stop; run--)
            {
                if (ReferenceEquals(_runMaterial[run], material) && ReferenceEquals(_runMesh[run], mesh))
                {
                    _next[_runLast[run]] = member;
                    _runLast[run] = member;
                    _runCount[run]++;
                    _runCover[run] = _runCover[run].Union(rect);
                    return;
                }
                // it would be drawn under this run, which it overlaps and which is farther: it must come after
                if (_runCover[run].Overlaps(rect)) break;
            }
        }
        if (_runs == _runFirst.Length) GrowRuns();
        int r = _runs++;
        _runFirst[r] = member;
        _runLast[r] = member;
        _runCount[r] = 1;
        _runCover[r] = rect;
        _runMaterial[r] = material;
        _runMesh[r] = material is null ? null : mesh;
    }

    private void GrowRuns()
    {
        int n = _runFirst.Length * 2;
        Array.Resize(ref _runFirst, n);
        Array.Resize(ref _runLast, n);
        Array.Resize(ref _runCount, n);
        Array.Resize(ref _runCover, n);
        Array.Resize(ref _runMaterial, n);
        Array.Resize(ref _runMesh, n);
    }
}
