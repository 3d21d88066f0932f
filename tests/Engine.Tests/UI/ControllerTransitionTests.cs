/*
 * Checks page controllers and timed transitions on the sample UI without a window. Each test
 * builds its own UIKit, fetches objects by name or index, changes a page or starts a transition,
 * and reads back the properties that should have followed. Controller and button changes show at
 * once, so those tests run no frames, while transitions advance only through kit.Host.RunFrames.
 * Frame counts are chosen to fall clearly before or after a key or the end, not exactly on it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit runs classes that share a collection name one after another. The tests need that because
/// they all work on the static UIRoot.Instance and UIPackage.
/// </summary>
[Collection("Engine")]
public sealed class ControllerTransitionTests
{
    [Fact]
    public void Switching_a_page_applies_every_gear_and_going_back_restores_the_authored_values()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var state = screen.GetController("state")!;
        var title = screen.GetChild("title")!;
        var icon = screen.GetChild("icon")!;
        var loader = screen.GetChild("loader_icon")!;
        int changes = 0;
        state.OnChanged.Add(() => changes++);

        Assert.Equal(("虚空围城", true, new Vector2(400, 400)), (title.Text, icon.Visible, loader.Position));
        state.SelectedIndex = 1;
        Assert.Equal(("第二页", false, new Vector2(500, 400)), (title.Text, icon.Visible, loader.Position));
        state.SelectedIndex = 1;
        state.SelectedPage = "first";
        Assert.Equal(("虚空围城", true, new Vector2(400, 400)), (title.Text, icon.Visible, loader.Position));
        // Three assignments make only two changes, 0 to 1 and 1 back to 0, because setting the
        // current index again raises no event. PreviousIndex is the page left last.
        Assert.Equal((2, 1), (changes, state.PreviousIndex));

        // An index past the last page does not throw: the controller stays on page 0 and the
        // problem goes to the error log.
        state.SelectedIndex = 2;
        Assert.Equal(0, state.SelectedIndex);
        Assert.Contains(kit.Errors, e => e.Contains("page 2 is out of range"));
    }

    [Fact]
    public void A_button_shows_its_down_page_while_held_and_its_gears_follow()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var btn = (UIButton)screen.GetChild("btn_ok")!;
        var bg = (UIImage)btn.GetChild("bg")!;
        var centre = UITestDriver.CentreOf(btn);

        UITestDriver.TouchDown(centre);
        Assert.True(btn.IsDown);
        Assert.Equal("down", btn.GetController("button")!.SelectedPage);
        Assert.Equal(Engine.Rendering.Color.FromBytes(0xAA, 0xAA, 0xAA), bg.Color);
        // The finger lifts 500 units to the right, off the button, and the button must still
        // return to its up page and authored colour.
        UITestDriver.TouchUp(centre + new Vector2(500, 0));
        Assert.False(btn.IsDown);
        Assert.Equal("up", btn.GetController("button")!.SelectedPage);
        Assert.Equal(Engine.Rendering.Color.White, bg.Color);
    }

    [Fact]
    public void A_transition_is_playing_until_its_last_key_then_stays_there_and_calls_back_once()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var show = screen.GetTransition("anim_show")!;
        var icon = screen.GetChild("icon")!;
        int ended = 0;

        show.Play(() => ended++);
        Assert.True(show.Playing);
        // Play applies the first keys at once, so alpha 0 and y 340 are in place before any frame
        // has run.
        Assert.Equal((0f, new Vector2(400, 340)), (icon.Alpha, icon.Position));
        kit.Host.RunFrames(15);
        Assert.True(show.Playing);
        // The ranges leave the easing open: alpha must be at least half way but not finished, and
        // y strictly between its two keys, 340 and 300.
        Assert.InRange(icon.Alpha, 0.5f, 0.99f);
        Assert.InRange(icon.Y, 300.5f, 339.5f);
        kit.Host.RunFrames(20);

        Assert.False(show.Playing);
        Assert.Equal(1, ended);
        Assert.Equal((1f, new Vector2(400, 300)), (icon.Alpha, icon.Position));
        // Extra frames after the end would expose a callback that fires again.
        kit.Host.RunFrames(5);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(true, false, 1f, 0)]
    [InlineData(true, true, 1f, 1)]
    [InlineData(false, false, -1f, 0)]
    public void Stopping_leaves_the_end_values_only_when_asked_and_calls_back_only_when_asked(bool complete, bool callback, float alphaAfter, int calls)
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var show = screen.GetTransition("anim_show")!;
        var icon = screen.GetChild("icon")!;
        int ended = 0;
        show.Play(() => ended++);
        kit.Host.RunFrames(6);
        float midway = icon.Alpha;

        show.Stop(complete, callback);

        Assert.False(show.Playing);
        // The -1 in the test data is a marker, as alpha is not negative: it means the icon must
        // keep the value it had when stopped. The other rows expect the end value, 1.
        Assert.Equal(alphaAfter < 0 ? midway : alphaAfter, icon.Alpha);
        Assert.Equal(calls, ended);
        // 40 frames would carry an unstopped transition past its end, so an unchanged count shows
        // that Stop cancels the callback and does not merely delay it.
        kit.Host.RunFrames(40);
        Assert.Equal(calls, ended);
    }

    [Fact]
    public void Repeats_loops_restarts_from_the_callback_and_a_disposed_component_all_behave()
    {
        using var kit = new UIKit();
        var screen = kit.ShowScreen();
        var show = screen.GetTransition("anim_show")!;

        show.Play(2, 0f);
        // One play is over within 35 frames, so still playing after 45 means the second has begun;
        // 65 frames outlast both.
        kit.Host.RunFrames(45);
        Assert.True(show.Playing, "two plays of 0.5 s last a second");
        kit.Host.RunFrames(20);
        Assert.False(show.Playing);

        // A count of -1 repeats until Stop is called, so 200 frames do not end it.
        show.Play(-1, 0f);
        kit.Host.RunFrames(200);
        Assert.True(show.Playing);
        show.Stop();

        int plays = 0;
        // The callback restarts the transition that is calling it. The count rises before the
        // test, so calls one and two start another play and call three does not, giving three
        // plays in all.
        void Again() { if (++plays < 3) show.Play(Again); }
        show.Play(Again);
        kit.Host.RunFrames(120);
        Assert.Equal(3, plays);
        Assert.False(show.Playing);

        show.Play();
        // Disposing the owner mid-play must stop its transition; the frames after it would log an
        // error if a track still failed on the disposed objects.
        screen.Dispose();
        Assert.False(show.Playing);
        kit.Host.RunFrames(40);
        Assert.Empty(kit.Errors);
    }

    [Fact]
    public void A_visible_track_switches_at_its_key_and_a_track_on_the_component_itself_moves_it()
    {
        using var kit = new UIKit();
        var nested = (UIComponent)UIPackage.CreateObject("Sample", "nested")!;
        UIRoot.Instance.AddChild(nested);
        var enter = nested.GetTransition("anim_enter")!;
        var text = nested.GetChildAt(1);

        enter.Play();
        Assert.False(text.Visible);
        Assert.Equal(new Vector2(0.5f, 0.5f), nested.Scale);
        // Visibility cannot be blended, so it flips at its key, which lies after frame 3 and no
        // later than frame 8.
        kit.Host.RunFrames(3);
        Assert.False(text.Visible);
        kit.Host.RunFrames(5);
        Assert.True(text.Visible);
        kit.Host.RunFrames(10);
        Assert.False(enter.Playing);
        // This track targets the component that owns the transition, growing it from half to full
        // scale.
        Assert.Equal(Vector2.One, nested.Scale);
    }
}
