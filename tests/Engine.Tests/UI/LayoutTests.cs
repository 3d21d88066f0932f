/*
 * Covers how sizes and values follow a change: the root from the window, children from their
 * parent, the progress bar from its tween, and disposal down a whole screen. A new window size
 * reaches the UI only at the next Host.Step, whereas SetSize on a component moves its children at
 * once. Expected numbers start from a design size of 1334 by 750.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The window size in Screen is shared state as well, a further reason to keep these tests from
/// running side by side.
/// </summary>
[Collection("Engine")]
public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1334 and height / 750. For 1280 by 720 that is 0.95952
    /// against 0.96, so the width fits exactly and the height becomes 720 / 0.95952, about 750.4
    /// units.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 1334f, 750f, 1f)]
    [InlineData(667, 375, 1334f, 750f, 0.5f)]
    [InlineData(1280, 720, 1334f, 750.4f, 0.95952f)]
    [InlineData(1920, 1080, 1334f, 750.4f, 1.43928f)]
    [InlineData(1000, 1000, 1334f, 1334f, 0.74963f)]
    [InlineData(2668, 750, 2668f, 750f, 1f)]
    public void The_side_that_fits_matches_the_window_and_the_other_grows_with_its_aspect(int pw, int ph, float w, float h, float scale)
    {
        using var kit = new UIKit(pw, ph, loadSample: false);
        kit.Host.Step();
        var root = UIRoot.Instance;
        Assert.Equal(scale, root.ContentScaleFactor, 4);
        // Precision 0 compares whole units, which hides the rounding in the table's 750.4.
        Assert.Equal(w, root.Width, 0);
        Assert.Equal(h, root.Height, 0);
        Assert.Equal(new Vector2(pw, ph), root.RootToScreen(root.Size));
    }

    [Fact]
    public void When_the_window_changes_a_full_screen_component_follows_and_its_children_keep_their_relations()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var bg = screen.GetChild("bg")!;
        var corner = screen.GetChild("btn_right")!;
        var title = screen.GetChild("title")!;
        // Measured before the resize, as the distance that must survive it.
        var fromCorner = screen.Size - corner.Position;

        Screen.SetSize(2000, 750);
        kit.Host.Step();

        Assert.Equal(new Vector2(2000, 750), screen.Size);
        Assert.Equal(screen.Size, bg.Size);
        Assert.Equal(fromCorner, screen.Size - corner.Position);
        Assert.Equal(new Vector2(100, 50), title.Position);
    }

    [Fact]
    public void Stretching_keeps_both_edges_and_centring_keeps_the_offset()
    {
        using var kit = new UIKit(loadSample: false);
        var parent = new UIComponent { Width = 400, Height = 200 };
        var stretch = new UIGraph { X = 10, Width = 380, Height = 10, Relations = UIRelation.Left | UIRelation.Right };
        var centred = new UIGraph { X = 150, Y = 50, Width = 100, Height = 100, Relations = UIRelation.CenterX | UIRelation.CenterY };
        parent.AddChild(stretch);
        parent.AddChild(centred);

        // The parent grows by 200 both ways. The stretched child keeps its gaps of 10, so its
        // width goes from 380 to 580. The other keeps its centre on the parent's, now (300, 200),
        // which puts its corner at (250, 150).
        parent.SetSize(600, 400);

        Assert.Equal((10f, 580f), (stretch.X, stretch.Width));
        Assert.Equal(new Vector2(250, 150), centred.Position);
    }

    [Fact]
    public void Disposing_a_screen_frees_every_child_and_takes_it_off_the_root()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var all = new List<UIObject>();
        void Walk(UIObject o) { all.Add(o); if (o is UIComponent c) foreach (var x in c.Children) Walk(x); }
        // The tree is collected before Dispose, so the check does not depend on what Children
        // holds afterwards.
        Walk(screen);

        screen.Dispose();

        Assert.All(all, o => Assert.True(o.IsDisposed, o.ToString()));
        Assert.Equal(0, UIRoot.Instance.NumChildren);
    }

    /// <summary>
    /// NaN needs its own care: it fails every comparison, so an ordinary clamp would let it
    /// through. Here it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_between_none_and_all(float set, float expected)
    {
        var img = new UIImage { FillMethod = UIFillMethod.Horizontal, FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void A_progress_bar_moves_to_a_new_value_over_the_given_time_and_shows_it_as_its_fill()
    {
        using var kit = new UIKit();
        var bar = (UIProgressBar)kit.ShowScreen().GetChild("progress")!;
        var fill = (UIImage)bar.GetChild("bar")!;
        Assert.Equal(0.25f, fill.FillAmount);

        var tween = bar.TweenValue(75, 0.2f);
        kit.Host.RunFrames(6);
        // Both bounds exclude the start, 25, and the target, 75, so the value must really be on
        // its way.
        Assert.InRange(bar.Value, 26, 74);
        Assert.True(tween.IsPlaying);
        kit.Host.RunFrames(10);

        Assert.Equal(75, bar.Value);
        Assert.Equal(0.75f, fill.FillAmount);
        Assert.False(tween.IsPlaying);
        bar.TweenValue(10, 1f);
        // Setting the value directly ends the running tween. Otherwise, 80 frames later, the bar
        // would stand at 10.
        bar.Value = 40;
        kit.Host.RunFrames(80);
        Assert.Equal(40, bar.Value);
    }
}
