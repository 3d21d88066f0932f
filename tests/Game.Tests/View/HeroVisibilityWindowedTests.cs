using Engine.Hosting;
using Engine.Rendering;
using Engine.Testing;
using Game.Testing;
using Main;

namespace Game.Tests.View;

/// <summary>
/// The hero in the real level under the fight camera, behind a pillar, under ten explosions and behind the first boss
/// (<see cref="HeroCoverScene"/>): drawn as the fight draws it, the hero shows at its place on screen; drawn as plain
/// models draw it, the same scene hides it, which is what makes each case a test.
/// </summary>
[Collection("Game")]
public sealed class HeroVisibilityWindowedTests
{
    private const int W = 640, H = 360;

    /// <summary>A pixel that differs by at least this much (summed over red, green and blue) is another colour.</summary>
    private const float Differs = 0.3f;

    [WindowedFact]
    public void The_hero_shows_behind_a_pillar_under_explosions_and_behind_a_boss()
    {
        using var data = new TempFolder();
        using var host = new WindowHost(new HostOptions { Width = W, Height = H, Msaa = false, DataDirectory = data.Path, ContentRoot = Repository.Root });
        Assert.True(host.Open());
        var scene = HeroCoverScene.Load(host, out var error);
        Assert.Null(error);

        var plain = new Dictionary<HeroCover, Shown>();
        var readable = new Dictionary<HeroCover, Shown>();
        foreach (var cover in Enum.GetValues<HeroCover>())
        {
            plain[cover] = Measure(scene, cover, readable: false);
            readable[cover] = Measure(scene, cover, readable: true);
        }
        string all = string.Join("; ", Enum.GetValues<HeroCover>().Select(c => $"{c}: plain {plain[c]}, readable {readable[c]}"));

        // behind the pillar the pillar fades and the hero itself shows through it
        Assert.True(plain[HeroCover.Pillar].Changed < 0.05f && readable[HeroCover.Pillar].Changed > 0.3f, all);
        Assert.True(readable[HeroCover.Pillar].AsItself > 0.3f, all);
        // under the blasts the hero keeps its own colours where they wash it out
        Assert.True(plain[HeroCover.Explosions].AsItself < 0.25f && readable[HeroCover.Explosions].AsItself > 0.4f, all);
        // behind the boss what shows is the silhouette in its flat colour
        Assert.True(plain[HeroCover.Boss].Changed < 0.1f && readable[HeroCover.Boss].Silhouette > 0.3f, all);
    }

    /// <summary>
    /// Shares of the hero's own pixels (those it changes when nothing covers it): where the covered scene shows it at
    /// all, where it shows in the colours it has uncovered, where it shows in the silhouette's colour.
    /// </summary>
    private readonly record struct Shown(float Changed, float AsItself, float Silhouette)
    {
        public override string ToString() => $"{Changed:P0} changed, {AsItself:P0} as itself, {Silhouette:P0} silhouette";
    }

    private static Shown Measure(HeroCoverScene scene, HeroCover cover, bool readable)
    {
        RenderImage Render(bool hero, bool covered)
        {
            Assert.Null(scene.Arrange(cover, readable, hero, covered));
            return scene.Render(W, H);
        }
        var bare = Render(hero: false, covered: false);
        var clear = Render(hero: true, covered: false);
        var without = Render(hero: false, covered: true);
        var with = Render(hero: true, covered: true);
        var (minX, minY, maxX, maxY) = scene.HeroRect(W, H);
        var gold = HeroVisibility.SilhouetteColor;
        int own = 0, changed = 0, itself = 0, silhouette = 0;
        for (int y = Math.Max(0, minY); y <= Math.Min(H - 1, maxY); y++)
            for (int x = Math.Max(0, minX); x <= Math.Min(W - 1, maxX); x++)
            {
                var c = clear.GetPixel(x, y);
                if (Distance(c, bare.GetPixel(x, y)) < Differs) continue;
                own++;
                var seen = with.GetPixel(x, y);
                if (Distance(seen, without.GetPixel(x, y)) >= Differs) changed++;
                if (Distance(seen, c) < Differs) itself++;
                if (Distance(seen, gold) < 0.15f) silhouette++;
            }
        Assert.True(own > 50, $"{cover}: the hero covers {own} pixels");
        return new Shown(changed / (float)own, itself / (float)own, silhouette / (float)own);
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
