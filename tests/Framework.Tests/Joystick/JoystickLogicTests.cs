/*
 * Drives JoystickLogic directly, without real UI: touches go in through TouchBegin, TouchMove and
 * TouchEnd, and results are read from the stick and from the positions it writes to a plain View.
 * Touches are given in root coordinates, while base and knob positions are local to the region, so
 * At() adds the region's offset. A stick takes its radius and rest position from the view when it
 * is made. The tests then cover the drag modes, hide types, dead zone, finger ownership, disposal
 * and directions shown from outside.
 */
using System.Numerics;
using Engine.Logging;
using QXGame.UI;

namespace Framework.Tests.Joystick;

[Collection("Framework")]
public sealed class JoystickLogicTests : IDisposable
{
    // the region sits at (100, 200) on the root; the base image (80 wide: radius 40) rests at (50, 60) inside it
    private static readonly Vector2 Region = new(100, 200);
    private static readonly Vector2 Rest = new(50, 60);
    private const float Radius = 40f;

    private readonly FrameworkTestContext _ctx = new();
    private readonly View _view = new();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Stands in for the UI by storing what the stick writes. The images start visible, so a stick
    /// that hides them when made leaves a trace.
    /// </summary>
    private sealed class View : IJoystickView
    {
        public Vector2 regionPosition => Region;
        public float baseWidth => 2 * Radius;
        public Vector2 basePosition { get; set; } = Rest;
        public Vector2 knobPosition { get; set; } = Rest;
        public bool imagesVisible { get; set; } = true;
    }

    /// <summary>A root position from a region-local one.</summary>
    private static Vector2 At(float x, float y) => Region + new Vector2(x, y);

    /// <summary>
    /// The initialiser sets the mode and hide type after the constructor has run, so the
    /// constructor has already hidden the images and read the rest position.
    /// </summary>
    private JoystickLogic Stick(EDragMode mode = EDragMode.Free, EHideType hide = EHideType.AutoHide)
    {
        var stick = new JoystickLogic(_view) { dragMode = mode, hideType = hide };
        return stick;
    }

    /// <summary>
    /// Allows a small distance, since directions come from a division and need not be exact in
    /// floating point.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_new_stick_takes_half_the_base_width_as_radius_and_starts_hidden()
    {
        var stick = new JoystickLogic(_view);

        Assert.Equal(Radius, stick.radius);
        Assert.Equal(Rest, stick.restPosition);
        Assert.False(_view.imagesVisible);
        Assert.False(stick.isPressed);
        Assert.Equal(Vector2.Zero, stick.direction);
    }

    [Fact]
    public void A_touch_puts_base_and_knob_under_the_finger_and_a_small_drag_moves_only_the_knob()
    {
        var stick = Stick();

        // At(120, 150) is (220, 350) on the root; the view must receive it with the region's (100,
        // 200) taken off again.
        Assert.True(stick.TouchBegin(0, At(120, 150)));
        Assert.Equal((new Vector2(120, 150), new Vector2(120, 150)), (_view.basePosition, _view.knobPosition));
        Assert.Equal(Vector2.Zero, stick.dragVec);
        Assert.Equal(Vector2.Zero, stick.direction); // an untouched offset has no direction, not NaN
        stick.TouchMove(0, At(144, 118)); // 24 right, 32 up: exactly on the rim

        Assert.Equal(new Vector2(24, -32), stick.dragVec);
        Assert.Equal((new Vector2(120, 150), new Vector2(144, 118)), (_view.basePosition, _view.knobPosition));
        // The offset is √(24² + 32²) = 40, equal to the radius. The stick counts as moved when the
        // finger goes past the rim, not when it reaches it.
        Assert.False(stick.isMoved);
        // The offset divided by its length: 24 / 40 = 0.6 and -32 / 40 = -0.8.
        AssertNear(new Vector2(0.6f, -0.8f), stick.direction);
    }

    /// <summary>
    /// The finger ends at x = 220. A free base trails it by the radius, 220 - 40 = 180, with the
    /// knob on the finger; a fixed base stays at 120 and stops the knob at 120 + 40 = 160.
    /// </summary>
    public static TheoryData<EDragMode, Vector2, Vector2> PastTheRim => new()
    {
        // touched at (120, 150), dragged 100 to the right
        { EDragMode.Free, new Vector2(180, 150), new Vector2(220, 150) },
        { EDragMode.Fixed, new Vector2(120, 150), new Vector2(160, 150) },
    };

    [Theory]
    [MemberData(nameof(PastTheRim))]
    public void Past_the_rim_a_free_base_follows_one_radius_behind_and_a_fixed_one_stays_with_the_knob_on_the_rim(EDragMode mode, Vector2 basePos, Vector2 knobPos)
    {
        var stick = Stick(mode);
        stick.TouchBegin(0, At(120, 150));

        stick.TouchMove(0, At(220, 150));

        Assert.Equal(new Vector2(Radius, 0), stick.dragVec);
        Assert.True(stick.isMoved);
        Assert.Equal((basePos, knobPos), (_view.basePosition, _view.knobPosition));
        // The offset in radii: the drag is cut to 40, and 40 / 40 gives a full 1.
        Assert.Equal(Vector2.UnitX, stick.normalized);
    }

    [Fact]
    public void In_a_drag_area_touches_start_at_the_nearest_point_inside_and_a_long_drag_keeps_the_base_one_radius_behind()
    {
        var stick = Stick();
        // Setting an area also switches the mode, replacing the Free that Stick() chose.
        stick.SetDragArea(new Vector2(0, 0), new Vector2(200, 300));
        Assert.Equal(EDragMode.Area, stick.dragMode);

        stick.TouchBegin(0, At(-30, 100)); // left of the area
        Assert.Equal(new Vector2(0, 100), _view.basePosition);
        // The base began at (0, 100), so the finger at (0, 180) is 80 away. The offset is cut to
        // 40 and the base moves to (0, 140).
        stick.TouchMove(0, At(0, 100 + 2 * Radius)); // straight down by twice the radius

        Assert.Equal(new Vector2(0, Radius), stick.dragVec);
        Assert.Equal(new Vector2(0, 100 + Radius), _view.basePosition);
        stick.TouchMove(0, At(0, 900)); // below the area: the finger is held at its bottom edge
        Assert.Equal(new Vector2(0, 300), _view.knobPosition);
    }

    [Fact]
    public void A_second_finger_changes_nothing_while_the_first_holds_the_stick()
    {
        var stick = Stick();
        stick.TouchBegin(0, At(120, 150));
        stick.TouchMove(0, At(130, 150));

        // False tells the caller that the touch was refused; the later move and end with id 1 must
        // then be ignored too.
        Assert.False(stick.TouchBegin(1, At(10, 10)));
        stick.TouchMove(1, At(10, 10));
        stick.TouchEnd(1);

        Assert.True(stick.isPressed);
        Assert.Equal(new Vector2(10, 0), stick.dragVec);
        Assert.Equal(new Vector2(120, 150), _view.basePosition);
        stick.TouchEnd(0);
        Assert.False(stick.isPressed);
        Assert.True(stick.TouchBegin(1, At(10, 10))); // free again for any finger
    }

    public static TheoryData<EHideType, bool, bool, bool> Visibility => new()
    {
        // hide type, visible once set (images start shown), while touched, after release
        { EHideType.AutoHide, true, true, false },
        { EHideType.ManualHide, true, true, true },
        { EHideType.AlwaysHide, false, false, false },
        { EHideType.AlwaysShow, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Each_hide_type_shows_the_images_at_its_own_times(EHideType hide, bool whenSet, bool touched, bool released)
    {
        var stick = new JoystickLogic(_view);
        // The constructor hid the images, so they are shown again here. That separates the types
        // that leave them alone when set from AlwaysHide, which turns them off at once.
        _view.imagesVisible = true; // as a screen that showed them by hand

        stick.hideType = hide;
        bool set = _view.imagesVisible;
        stick.TouchBegin(0, At(120, 150));
        bool held = _view.imagesVisible;
        stick.TouchEnd(0);

        Assert.Equal((whenSet, touched, released), (set, held, _view.imagesVisible));
    }

    [Fact]
    public void An_always_shown_stick_goes_back_to_where_it_was_made_not_where_the_touch_began()
    {
        var stick = Stick(hide: EHideType.AlwaysShow);
        stick.TouchBegin(0, At(120, 150));
        stick.TouchMove(0, At(300, 150));

        // The drag of 180 has pulled the free base along, so both the base and the knob have to
        // return to (50, 60).
        stick.TouchEnd(0);

        Assert.Equal((Rest, Rest), (_view.basePosition, _view.knobPosition));
        Assert.Equal(new Vector2(Radius, 0), stick.dragVec); // kept, but no longer read as a direction
        Assert.Equal(Vector2.Zero, stick.direction);
    }

    /// <summary>
    /// The limit itself is still dead: a drag of 5 with a zone of 5 gives nothing, while 6 steers.
    /// The strength is not rescaled from the zone's edge, so 6 gives 6 / 40 = 0.15.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(5f, 3f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(5f, 6f, true)]
    public void Offsets_inside_the_dead_zone_give_no_direction(float deadZone, float drag, bool steers)
    {
        var stick = Stick();
        stick.deadZone = deadZone;
        stick.TouchBegin(0, At(120, 150));

        stick.TouchMove(0, At(120, 150 + drag));

        Assert.Equal(steers ? Vector2.UnitY : Vector2.Zero, stick.direction);
        Assert.Equal(steers ? new Vector2(0, drag / Radius) : Vector2.Zero, stick.normalized);
    }

    [Fact]
    public void An_unknown_drag_mode_is_reported_and_moves_nothing()
    {
        // Drops what was logged earlier, so the exact list below counts errors from this stick
        // alone.
        _ctx.Logs.Clear();
        var stick = Stick((EDragMode)7);
        stick.TouchBegin(0, At(120, 150));

        stick.TouchMove(0, At(220, 150));

        Assert.Equal(["暂未处理的dragMode:7"], _ctx.Messages(LogSeverity.Error));
        Assert.Equal((new Vector2(120, 150), new Vector2(120, 150)), (_view.basePosition, _view.knobPosition));
    }

    [Fact]
    public void A_disposed_stick_ignores_touches()
    {
        var stick = Stick();
        stick.TouchBegin(0, At(120, 150));

        stick.Dispose();
        // Disposing has let go of the finger, so this move with the same id must leave the knob
        // where the touch put it.
        stick.TouchMove(0, At(200, 150));

        Assert.False(stick.isPressed);
        Assert.False(stick.TouchBegin(0, At(10, 10)));
        Assert.Equal(new Vector2(120, 150), _view.knobPosition);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 0f)]
    public void A_direction_shown_for_another_device_puts_the_knob_toward_the_rim_of_the_base_at_rest(float x, float y)
    {
        var stick = Stick(hide: EHideType.AlwaysShow);
        // A touch and release first, so that the shown direction is measured from the rest
        // position and not from the last touch.
        stick.TouchBegin(0, At(120, 150));
        stick.TouchEnd(0);

        stick.ShowDirection(new Vector2(x, y));

        Assert.Equal(Rest, _view.basePosition);
        // One radius along the given direction: (1, 0) puts the knob at (90, 60), (0, -1) at (50,
        // 20), and zero leaves it at rest.
        AssertNear(Rest + new Vector2(x, y) * Radius, _view.knobPosition);
        Assert.False(stick.isPressed);
        // Showing a direction only moves the picture; it must not read back as input from this
        // stick.
        Assert.Equal(Vector2.Zero, stick.direction);
    }

    [Fact]
    public void A_held_stick_keeps_its_finger_over_a_shown_direction()
    {
        var stick = Stick(hide: EHideType.AlwaysShow);
        stick.TouchBegin(0, At(120, 150));
        stick.TouchMove(0, At(130, 150));

        // Without the hold this would put the knob at (50, 100), one radius below the resting
        // base.
        stick.ShowDirection(new Vector2(0f, 1f));

        Assert.Equal((new Vector2(120, 150), new Vector2(130, 150)), (_view.basePosition, _view.knobPosition));
    }
}
