using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// How the alpha pass's renderers, handed over back to front, are gathered into instanced calls: copies of one mesh
/// and material go together unless that would draw one under something it overlaps that is farther away.
/// </summary>
public sealed class AlphaRunsTests
{
    private static readonly Mesh Quad = MeshPrimitives.Plane(1f, 1f);
    private static readonly Mesh Disc = MeshPrimitives.Disc(0.5f);

    /// <summary>
    /// Renderers far to near as "key slot" pairs: the key names a mesh and material pair (upper case: instanceable, lower
    /// case: drawn alone; A and C share the material but not the mesh), the slot a place on screen (the same slot
    /// overlaps, different slots do not). Runs come out as their members in draw order, separated by '|'.
    /// </summary>
    [Theory]
    [InlineData("A0 A1 A2 A3 A4", "A0A1A2A3A4")]
    // the near copy overlaps the middle one, which overlaps the far one: three calls, in order
    [InlineData("A0 B0 A0", "A0|B0|A0")]
    // the middle one is elsewhere on screen, so the near copy may be drawn with the far one
    [InlineData("A0 B1 A2", "A0A2|B1")]
    // it may skip back past what it does not overlap, and stops at the first thing it does
    [InlineData("A0 B1 C2 A3", "A0A3|B1|C2")]
    [InlineData("A0 B1 C0 A0", "A0|B1|C0|A0")]
    [InlineData("A0 B1 A2 B3 A1", "A0A2|B1B3|A1")]
    // the same material with another mesh is another call
    [InlineData("A0 C1 A2 C3", "A0A2|C1C3")]
    // renderers that cannot be instanced are each a call of their own, and still block what they overlap
    [InlineData("a0 a1 a2", "a0|a1|a2")]
    [InlineData("A0 a0 A0", "A0|a0|A0")]
    public void Copies_gather_into_calls_without_changing_what_is_drawn_over_what(string renderers, string expected)
    {
        var runs = new AlphaRuns();
        var material = new Material("shared");
        var other = new Material("other");
        var items = renderers.Split(' ');
        foreach (var item in items)
        {
            char key = item[0];
            int slot = item[1] - '0';
            var rect = new ScreenRect(slot, 0f, slot + 0.9f, 1f);
            var (mat, mesh) = char.ToUpperInvariant(key) switch
            {
                'A' => (material, Quad),
                'B' => (other, Quad),
                _ => (material, Disc),
            };
            runs.Add(char.IsUpper(key) ? mat : null, mesh, rect);
        }

        Assert.Equal(expected, Describe(runs, items));
    }

    [Fact]
    public void A_copy_looks_back_only_so_far_for_its_call_and_a_cleared_pass_starts_afresh()
    {
        var runs = new AlphaRuns();
        var material = new Material("shared");
        runs.Add(material, Quad, new ScreenRect(0f, 0f, 0.5f, 0.5f));
        // as many other calls in between, none overlapping, as the look-back allows, then one more
        for (int i = 0; i < AlphaRuns.LookBack; i++) runs.Add(new Material($"m{i}"), Quad, new ScreenRect(1f + i, 0f, 1.5f + i, 0.5f));
        runs.Add(material, Quad, new ScreenRect(0f, 0f, 0.5f, 0.5f));
        Assert.Equal(AlphaRuns.LookBack + 2, runs.RunCount);

        runs.Clear();
        runs.Add(material, Quad, new ScreenRect(0f, 0f, 0.5f, 0.5f));
        runs.Add(material, Quad, new ScreenRect(0f, 0f, 0.5f, 0.5f));
        Assert.Equal(1, runs.RunCount);
        Assert.Equal(2, runs.MemberCount(0));
    }

    private static string Describe(AlphaRuns runs, string[] items)
    {
        var parts = new List<string>();
        for (int r = 0; r < runs.RunCount; r++)
        {
            var members = new List<string>();
            for (int m = runs.FirstMember(r); m >= 0; m = runs.NextMember(m)) members.Add(items[m]);
            Assert.Equal(members.Count, runs.MemberCount(r));
            parts.Add(string.Concat(members));
        }
        return string.Join('|', parts);
    }
}
