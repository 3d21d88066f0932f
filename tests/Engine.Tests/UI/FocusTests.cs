/*
 * Plays scripted key, pad, stick and pointer input into a running UI host and checks where the
 * focus goes and what the screens report. ShowOffer and Button build the screens and log clicks to
 * _events; Tap, Flick and Click set the held input, run a frame, let go and run another. Input
 * reaches the UI only when the host steps. A first arrow or press only shows the focus frame, so
 * many tests call Reveal before the keys they are about.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Menu navigation by keys and pad. The fixture is a screen made in code: a row of three cards in a list that
/// answers item clicks (a first click selects a card, a second takes it, as the game's offers do), and under it a
/// reroll button on the left and a close button on the right.
/// </summary>
[Collection("Engine")]
public sealed class FocusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so the kit, the log and the
    /// selection start fresh each time.
    /// </summary>
    private readonly UIKit _kit = new(loadSample: false);
    private readonly List<string> _events = new();
    /// <summary>
    /// -1 is no child index, so the first click on a card selects. Offers shown in the same test
    /// share this field: a card index selected on one counts as selected on the other.
    /// </summary>
    private int _selected = -1;

    public void Dispose() => _kit.Dispose();

    private static UIFocus Focus => UIRoot.Instance.Focus;

    private InputFrame Held => _kit.Host.ScriptedInput.Held;

    private sealed class Offer
    {
        public UIComponent Screen = null!;
        public UIList Cards = null!;
        public UIButton Reroll = null!, Close = null!;
    }

    /// <summary>
    /// Cards are 300 wide with gaps of 40, so they start at x 200, 540 and 880. Card 0 stands over
    /// reroll (200 to 450) and card 2 over close (930 to 1180), which the tests that move up and
    /// down count on. With step false no frame has run yet, so the caller can still set the default
    /// focus or hold a key before the screen's first one.
    /// </summary>
    private Offer ShowOffer(int sortingOrder = 0, bool step = true)
    {
        var o = new Offer { Screen = new UIComponent { Name = "offer" } };
        UIKit.Root.AddChild(o.Screen);
        o.Screen.MakeFullScreen();
        o.Screen.SortingOrder = sortingOrder;
        o.Cards = new UIList { Name = "cards", Layout = UIListLayout.SingleRow, ColumnGap = 40 };
        o.Cards.SetPosition(200, 100);
        o.Cards.SetSize(980, 400);
        for (int i = 0; i < 3; i++)
        {
            var card = new UIComponent { Name = $"card{i}", Opaque = true };
            card.SetSize(300, 400);
            o.Cards.AddChild(card);
        }
        o.Cards.OnClickItem.Add(ctx =>
        {
            int i = o.Cards.GetChildIndex((UIObject)ctx.Data!);
            if (i == _selected) _events.Add($"take {i}");
            else
            {
                _selected = i;
                _events.Add($"select {i}");
            }
        });
        o.Screen.AddChild(o.Cards);
        o.Reroll = Button(o.Screen, "reroll", 200, 560);
        o.Close = Button(o.Screen, "close", 930, 560);
        if (step) _kit.Host.Step();
        return o;
    }

    private UIButton Button(UIComponent screen, string name, float x, float y)
    {
        var b = new UIButton { Name = name };
        b.SetPosition(x, y);
        b.SetSize(250, 84);
        b.OnClick.Add(() => _events.Add(name));
        screen.AddChild(b);
        return b;
    }

    /// <summary>
    /// Held input stays as it is from frame to frame, so the frame with the key up is needed:
    /// without it a second Tap of the same key would be one long hold and not a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        Held.Keys[(int)key] = true;
        _kit.Host.Step();
        Held.Keys[(int)key] = false;
        _kit.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        Held.GamepadConnected = true;
        Held.GamepadButtons[(int)button] = true;
        _kit.Host.Step();
        Held.GamepadButtons[(int)button] = false;
        _kit.Host.Step();
    }

    private void Flick(Vector2 stick)
    {
        Held.GamepadConnected = true;
        Held.LeftStick = stick;
        _kit.Host.Step();
        Held.LeftStick = Vector2.Zero;
        _kit.Host.Step();
    }

    private void Click(UIObject o) => Click(o.LocalToRoot(o.Size / 2f));

    private void Click(Vector2 rootPoint)
    {
        var p = UIRoot.Instance.RootToScreen(rootPoint);
        Held.Pointer(p, down: true);
        _kit.Host.Step();
        Held.Pointer(p, down: false);
        _kit.Host.Step();
    }

    /// <summary>Shows the frame with a first key, so the next keys act.</summary>
    private void Reveal() => Tap(KeyCode.DownArrow);

    public static TheoryData<string> Devices => new() { "arrows", "wasd", "d-pad", "stick" };

    /// <summary>
    /// The direction is in UI coordinates, where y grows downward. On the stick y grows upward, so
    /// it is negated: down, (0, 1), becomes a stick at (0, -1). A vertical part wins over a
    /// horizontal one, and a name without its own case, such as "stick", takes the last branch.
    /// </summary>
    private void Go(string device, Vector2 d)
    {
        switch (device)
        {
            case "arrows": Tap(d.Y < 0 ? KeyCode.UpArrow : d.Y > 0 ? KeyCode.DownArrow : d.X < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow); break;
            case "wasd": Tap(d.Y < 0 ? KeyCode.W : d.Y > 0 ? KeyCode.S : d.X < 0 ? KeyCode.A : KeyCode.D); break;
            case "d-pad": Tap(d.Y < 0 ? GamepadButton.DPadUp : d.Y > 0 ? GamepadButton.DPadDown : d.X < 0 ? GamepadButton.DPadLeft : GamepadButton.DPadRight); break;
            default: Flick(new Vector2(d.X, -d.Y)); break;
        }
    }

    /// <summary>
    /// The third step right finds nothing past card 2 and the focus stays, which is why card2 is
    /// seen twice: directions do not wrap. The empty log shows that moving alone clicks nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void Each_device_moves_to_the_nearest_object_in_line_that_way(string device)
    {
        var o = ShowOffer();
        var seen = new List<string>();

        // the first key only shows where the focus starts: the first object in reading order
        Go(device, new Vector2(0, 1));
        seen.Add(Focus.Current!.Name);
        foreach (var d in new[] { new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(0, -1) })
        {
            Go(device, d);
            seen.Add(Focus.Current!.Name);
        }

        // from the last card down is the close button, the one below it; from the reroll button up is the first card
        Assert.Equal(["card0", "card1", "card2", "card2", "close", "reroll", "card0"], seen);
        Assert.True(Focus.FrameVisible);
        Assert.Empty(_events);
        Assert.Same(o.Screen, Focus.TopScreen);
    }

    /// <summary>
    /// The parameter is an object so that one theory takes both keys and pad buttons. After the
    /// first press the focus is on card 0, right moves it to card 1, and the next two presses act
    /// as two clicks there.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    [InlineData(GamepadButton.South)]
    public void A_press_selects_the_focused_card_a_second_takes_it_and_the_first_key_only_shows_the_frame(object press)
    {
        ShowOffer();
        void Press()
        {
            if (press is KeyCode k) Tap(k);
            else Tap((GamepadButton)press);
        }

        Press();
        Assert.True(Focus.FrameVisible);
        Assert.Empty(_events);
        Tap(KeyCode.RightArrow);
        Press();
        Press();

        Assert.Equal(["select 1", "take 1"], _events);
    }

    /// <summary>
    /// The keys have put the focus on reroll when card 2 is clicked. The click hides the frame, yet
    /// Enter acts on the card at once and is not spent on showing the frame. The next test holds
    /// the opposite case, a click that hits nothing.
    /// </summary>
    [Fact]
    public void After_a_click_on_a_card_enter_takes_that_card_whatever_the_keys_had_focused()
    {
        var o = ShowOffer();
        Reveal();
        Tap(KeyCode.DownArrow);
        Assert.Same(o.Reroll, Focus.Current);

        Click(o.Cards.GetChildAt(2));
        Assert.False(Focus.FrameVisible);
        Tap(KeyCode.Enter);

        Assert.Equal(["select 2", "take 2"], _events);
    }

    [Fact]
    public void While_the_frame_is_hidden_a_key_shows_it_before_it_acts_on_anything()
    {
        var o = ShowOffer();
        Reveal();
        Tap(KeyCode.DownArrow);
        // a click on nothing focusable hides the frame and leaves the focus where it was
        Click(new Vector2(20, 730));
        Assert.False(Focus.FrameVisible);

        Tap(KeyCode.Enter);
        Assert.Empty(_events);
        Assert.True(Focus.FrameVisible);
        Assert.Same(o.Reroll, Focus.Current);
        Tap(KeyCode.Enter);
        Assert.Equal(["reroll"], _events);
    }

    /// <summary>
    /// Card 0 counts as already selected, so a stray press would log a take. The key goes down
    /// either a frame before the new screen is added or after that but before its first frame. Only
    /// a release and a fresh press may act: right then moves to card 1, the other keys take card 0.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, "went down as the screen came")]
    [InlineData(KeyCode.Space, "held into the screen")]
    [InlineData(KeyCode.Enter, "went down as the screen came")]
    [InlineData(GamepadButton.South, "held into the screen")]
    [InlineData(KeyCode.RightArrow, "held into the screen")]
    public void A_key_that_went_down_before_the_screen_could_be_seen_never_acts_on_it(object key, string when)
    {
        var first = ShowOffer();
        Reveal();
        _selected = 0;
        void Set(bool down)
        {
            if (key is KeyCode k) Held.Keys[(int)k] = down;
            else
            {
                Held.GamepadConnected = true;
                Held.GamepadButtons[(int)(GamepadButton)key] = down;
            }
        }

        if (when == "held into the screen")
        {
            // down while the screen below keeps the keys for itself, as the fight does with Space
            first.Screen.Navigable = false;
            Set(true);
            _kit.Host.Step();
        }
        // a level-up opens a new screen on top, focused on its first card
        var next = ShowOffer(sortingOrder: 1, step: false);
        Set(true);
        // held long enough for a direction to repeat
        for (int i = 0; i < 60; i++) _kit.Host.Step();
        Assert.Empty(_events);
        Assert.Same(next.Cards.GetChildAt(0), Focus.Current);

        // The release needs a frame of its own, or the next press would be part of the old hold.
        Set(false);
        _kit.Host.Step();
        Set(true);
        _kit.Host.Step();
        Set(false);
        _kit.Host.Step();
        Assert.Equal(key is KeyCode.RightArrow ? "card1" : "card0", Focus.Current!.Name);
        Assert.Equal(key is KeyCode.RightArrow ? Array.Empty<string>() : ["take 0"], _events);
    }

    /// <summary>
    /// The hold lasts the delay plus two intervals, which gives four moves: the press to b1, the
    /// delay to b2, the two intervals to b3 and b4. Buttons b5 to b7 leave room for a move too many
    /// to show.
    /// </summary>
    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_stops_when_let_go()
    {
        var screen = new UIComponent { Name = "column" };
        UIKit.Root.AddChild(screen);
        screen.MakeFullScreen();
        for (int i = 0; i < 8; i++) Button(screen, $"b{i}", 100, 20 + i * 90);
        _kit.Host.Step();
        Reveal();
        Assert.Equal("b0", Focus.Current!.Name);

        Held.Keys[(int)KeyCode.DownArrow] = true;
        // Seconds become frames at 60 a second, rounded up with one more added, so that the last
        // repeat falls inside the hold.
        int frames = (int)MathF.Ceiling((UIFocus.RepeatDelay + 2 * UIFocus.RepeatInterval) * 60f) + 1;
        for (int i = 0; i < frames; i++) _kit.Host.Step();
        Held.Keys[(int)KeyCode.DownArrow] = false;
        for (int i = 0; i < 60; i++) _kit.Host.Step();

        // the press, then the first repeat after the delay and one more after an interval
        Assert.Equal("b4", Focus.Current!.Name);
    }

    /// <summary>
    /// The handler gets 1 for right and -1 for left, from keys and pad alike, so the level goes 50,
    /// 60, 70, 60, 70. The slider lies under reroll, two moves down from card 0, and up leads back
    /// there.
    /// </summary>
    [Fact]
    public void Left_and_right_step_an_object_that_steps_and_up_and_down_still_leave_it()
    {
        var o = ShowOffer();
        var slider = new UIComponent { Name = "slider", Focusable = true };
        slider.SetPosition(200, 660);
        slider.SetSize(400, 60);
        int level = 50;
        slider.OnFocusStep = step => level += step * 10;
        o.Screen.AddChild(slider);
        Reveal();
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Same(slider, Focus.Current);

        Tap(KeyCode.RightArrow);
        Tap(KeyCode.D);
        Tap(GamepadButton.DPadLeft);
        Tap(KeyCode.RightArrow);
        Assert.Equal(70, level);
        Assert.Same(slider, Focus.Current);
        Tap(KeyCode.UpArrow);
        Assert.Same(o.Reroll, Focus.Current);
    }

    /// <summary>
    /// Reveal leaves the focus on card 0, so the first Tab already reaches card 1. The fifth wraps
    /// from close to card 0, and the one with shift held wraps the other way, back to close.
    /// </summary>
    [Fact]
    public void Tab_goes_round_in_reading_order_and_shift_tab_goes_back()
    {
        ShowOffer();
        Reveal();
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Focus.Current!.Name);
        }
        Held.Keys[(int)KeyCode.LeftShift] = true;
        Tap(KeyCode.Tab);
        seen.Add(Focus.Current!.Name);

        Assert.Equal(["card1", "card2", "reroll", "close", "card0", "close"], seen);
    }

    /// <summary>
    /// Back needs no Reveal: it acts on the first press. KeysTaken is read inside the handler
    /// because Tap runs a further frame before it returns.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(GamepadButton.East)]
    public void Esc_and_the_pads_east_button_raise_the_screens_back_and_say_they_were_taken(object key)
    {
        var o = ShowOffer();
        bool taken = false;
        o.Screen.OnBack.Add(() =>
        {
            _events.Add("back");
            taken = Focus.KeysTaken;
        });

        if (key is KeyCode k) Tap(k);
        else Tap((GamepadButton)key);

        Assert.Equal(["back"], _events);
        Assert.True(taken);
        // a screen without back handlers leaves the key to others
        o.Screen.OnBack.Clear();
        // One step and no release, so that KeysTaken is read for the frame in which the key went
        // down.
        Held.Keys[(int)KeyCode.Escape] = true;
        _kit.Host.Step();
        Assert.False(Focus.KeysTaken);
    }

    /// <summary>
    /// The guide has nothing to focus, so Focus.Current is null, and it covers the offer, so a key
    /// it does not take must not reach a card either. The handler only logs; the guide itself stays
    /// up.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.X, true)]
    [InlineData(GamepadButton.Start, true)]
    [InlineData(GamepadButton.West, true)]
    [InlineData(KeyCode.LeftShift, false)]
    [InlineData(KeyCode.F11, false)]
    public void A_screen_that_any_key_closes_takes_every_key_but_the_modifiers_and_the_function_keys(object key, bool closes)
    {
        var below = ShowOffer();
        var guide = new UIComponent { Name = "guide" };
        UIKit.Root.AddChild(guide);
        guide.MakeFullScreen();
        guide.SortingOrder = 5;
        guide.OnAnyKey.Add(() => _events.Add("any key"));
        _kit.Host.Step();
        Assert.Same(guide, Focus.TopScreen);

        if (key is KeyCode k) Tap(k);
        else Tap((GamepadButton)key);

        Assert.Equal(closes ? ["any key"] : Array.Empty<string>(), _events);
        Assert.Null(Focus.Current);
        Assert.NotSame(below.Screen, Focus.TopScreen);
    }

    /// <summary>
    /// Disposing the upper screen brings the focus back to card 1, where it was, and not to the
    /// first card. Hiding that card empties Focus.Current at once, without a step. The left arrow
    /// then lands on the default, close, without moving on from it, and Enter clicks it.
    /// </summary>
    [Fact]
    public void A_screen_starts_on_its_default_focus_and_gets_its_focus_back_when_uncovered()
    {
        var o = ShowOffer();
        Reveal();
        Tap(KeyCode.RightArrow);
        Assert.Equal("card1", Focus.Current!.Name);

        var above = ShowOffer(sortingOrder: 1, step: false);
        above.Screen.DefaultFocus = above.Close;
        _kit.Host.Step();
        Assert.Same(above.Close, Focus.Current);

        above.Screen.Dispose();
        _kit.Host.Step();
        Assert.Same(o.Cards.GetChildAt(1), Focus.Current);
        Assert.Same(o.Screen, Focus.TopScreen);

        // what the focus was on goes away: the next key only finds it its place again
        o.Screen.DefaultFocus = o.Close;
        o.Cards.GetChildAt(1).Visible = false;
        Assert.Null(Focus.Current);
        Tap(KeyCode.LeftArrow);
        Assert.Same(o.Close, Focus.Current);
        Tap(KeyCode.Enter);
        Assert.Equal(["close"], _events);
    }

    /// <summary>
    /// Down, Enter, Enter would show the frame, select and take a card if either offer got the
    /// keys. TopScreen is null and not the lower screen, so a screen that is not navigable still
    /// blocks what it covers.
    /// </summary>
    [Fact]
    public void A_screen_that_keeps_the_keys_for_itself_covers_the_screens_below()
    {
        ShowOffer();
        var hud = ShowOffer(sortingOrder: 1);
        hud.Screen.Navigable = false;
        _kit.Host.Step();

        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Enter);
        Tap(KeyCode.Enter);

        Assert.Null(Focus.TopScreen);
        Assert.Null(Focus.Current);
        Assert.Empty(_events);
    }
}
