/*
 * Runs CmpJoystick on real UI objects, with touches sent through UITestDriver or the host's
 * scripted pointer. The constructor builds the region with its base and knob and puts it on
 * UIRoot; Make() then attaches a stick, which has to exist before a touch is sent. Positions are
 * checked as centres in region-local units, while R() turns such a point into the root units that
 * the touches use. The cases check that touches, capture outside the region, visibility, disposal
 * and the onChanged callback reach the stick through the UI.
 */
using System.Numerics;
using Engine.UI;
using QXGame.UI;

namespace Framework.Tests.UI;

[Collection("Framework")]
public sealed class JoystickTests : IDisposable
{
    private const float Radius = 50f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the context is ready by the time the
    /// region is added to UIRoot.
    /// </summary>
    private readonly FrameworkTestContext _ctx = new();
    private readonly UIComponent _region;
    private readonly UIGraph _area;
    private readonly UIGraph _base;
    private readonly UIGraph _knob;

    // a joystick like the fight screen's: a 400 × 400 region at (100, 100) on the root, a 100-unit base (radius 50)
    // resting with its centre at (200, 200) of the region, a 40-unit knob over it
    public JoystickTests()
    {
        _region = new UIComponent { Name = "joystick" };
        _region.SetPosition(100, 100);
        _region.SetSize(400, 400);
        _area = new UIGraph { Name = "img_area" };
        _area.SetSize(400, 300);
        _base = new UIGraph { Name = "img_handle_bg" };
        _base.SetSize(100, 100);
        // Positions are top-left corners: 150 + 100 / 2 = 200 for the base and 180 + 40 / 2 = 200
        // for the knob, so both share one centre.
        _base.SetPosition(150, 150);
        _knob = new UIGraph { Name = "img_handle_front" };
        _knob.SetSize(40, 40);
        _knob.SetPosition(180, 180);
        var fill = new UIGraph();
        // Covers the whole region, including the strip from y = 300 to 400 below the area, where a
        // test touches at (380, 390).
        fill.SetSize(400, 400);
        _region.AddChild(fill);
        _region.AddChild(_area);
        _region.AddChild(_base);
        _region.AddChild(_knob);
        UIRoot.Instance.AddChild(_region);
    }

    public void Dispose() => _ctx.Dispose();

    private CmpJoystick Make(EHideType hide = EHideType.AlwaysShow, EDragMode mode = EDragMode.Free)
    {
        var stick = new CmpJoystick(_region, _base, _knob) { hideType = hide };
        // Area mode needs a rectangle, so it is entered through SetDragArea with the area graph;
        // the other modes are assigned directly.
        if (mode == EDragMode.Area) stick.SetDragArea(_area);
        else stick.dragMode = mode;
        return stick;
    }

    private static Vector2 Centre(UIObject o) => o.Position + o.Size / 2;

    // region-local to root units
    private static Vector2 R(float x, float y) => new(x + 100, y + 100);

    /// <summary>
    /// The finger goes from (200, 100) to (200, 200), twice the radius of 50. Free and Area pull
    /// the base to 150 and keep the knob on the finger; Fixed keeps the base at 100 and stops the
    /// knob at 150. The path lies inside the 300-high area, so Area clamps nothing here.
    /// </summary>
    [Theory]
    [InlineData(EDragMode.Free, 200f, 150f, 200f, 200f)]
    [InlineData(EDragMode.Area, 200f, 150f, 200f, 200f)]
    [InlineData(EDragMode.Fixed, 200f, 100f, 200f, 150f)]
    public void Dragging_down_twice_the_radius_keeps_the_knob_a_radius_from_the_base(EDragMode mode, float baseX, float baseY, float knobX, float knobY)
    {
        var stick = Make(mode: mode);
        UITestDriver.TouchDown(R(200, 100), touchId: 1);
        Assert.Equal(new Vector2(200, 100), Centre(_base));

        UITestDriver.TouchMove(R(200, 100 + 2 * Radius), touchId: 1);

        Assert.True(stick.isPressed);
        Assert.True(stick.isMoved);
        Assert.Equal(new Vector2(0, Radius), stick.dragVec);
        Assert.Equal(new Vector2(baseX, baseY), Centre(_base));
        Assert.Equal(new Vector2(knobX, knobY), Centre(_knob));
    }

    [Fact]
    public void The_mouse_is_touch_zero_and_the_stick_follows_it_outside_the_region()
    {
        var stick = Make();
        var host = _ctx.Host;
        // The scripted pointer takes screen positions, so root units are multiplied by the content
        // scale before they are sent.
        float scale = UIRoot.Instance.ContentScaleFactor;
        host.ScriptedInput.Held.Pointer(R(200, 200) * scale, down: true);
        // The scripted state reaches the UI when the host steps, so each pointer change is
        // followed by a step before checking.
        host.Step();
        Assert.True(stick.isPressed);

        // far left of the region, off it: the captured touch still drives the stick
        host.ScriptedInput.Held.Pointer(R(-90, 200) * scale, down: true);
        host.Step();
        // The finger is 290 left of where it began, and the offset is cut to the radius. Three
        // decimals leave room for rounding in the scaling.
        Assert.Equal(-Radius, stick.dragVec.X, 3);
        Assert.Equal(0, stick.dragVec.Y, 3);

        host.ScriptedInput.Held.Pointer(R(-90, 200) * scale, down: false);
        host.Step();
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void A_second_finger_changes_nothing_while_the_first_holds_the_stick()
    {
        var stick = Make();
        UITestDriver.TouchDown(R(200, 200), touchId: 1);
        UITestDriver.TouchMove(R(220, 200), touchId: 1);
        var baseAt = Centre(_base);

        UITestDriver.TouchDown(R(300, 300), touchId: 2);
        UITestDriver.TouchMove(R(300, 350), touchId: 2);
        // Lifting the second finger must not release the stick held by touch 1.
        UITestDriver.TouchUp(R(300, 350), touchId: 2);

        Assert.True(stick.isPressed);
        Assert.Equal(new Vector2(20, 0), stick.dragVec);
        Assert.Equal(baseAt, Centre(_base));
        UITestDriver.TouchUp(R(220, 200), touchId: 1);
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void A_touch_outside_the_drag_area_starts_at_the_nearest_point_of_the_area()
    {
        Make(mode: EDragMode.Area);
        UITestDriver.TouchDown(R(380, 390), touchId: 1);
        // The area ends at y = 300, so 390 is pulled up to 300, while x = 380 lies within its 400
        // width and stays.
        Assert.Equal(new Vector2(380, 300), Centre(_base));
    }

    public static TheoryData<EHideType, bool, bool, bool> Visibility => new()
    {
        // hide type, shown at rest, shown while held, shown after release
        { EHideType.AutoHide, false, true, false },
        { EHideType.AlwaysHide, false, false, false },
        { EHideType.AlwaysShow, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Each_hide_type_shows_the_images_when_it_says(EHideType hide, bool atRest, bool held, bool released)
    {
        Make(hide);
        Assert.Equal(atRest, _base.Visible && _knob.Visible);
        UITestDriver.TouchDown(R(260, 120), touchId: 1);
        Assert.Equal(held, _base.Visible && _knob.Visible);
        UITestDriver.TouchUp(R(260, 120), touchId: 1);
        Assert.Equal(released, _base.Visible && _knob.Visible);
    }

    [Fact]
    public void An_always_shown_stick_goes_back_to_its_rest_place_on_release_not_to_where_the_touch_began()
    {
        var stick = Make(EHideType.AlwaysShow, EDragMode.Area);
        UITestDriver.TouchDown(R(300, 250), touchId: 1);
        // The drag is 40 by 40, about 56.6 long and so past the radius of 50. The base has
        // therefore left the touch point before the release.
        UITestDriver.TouchMove(R(340, 290), touchId: 1);
        UITestDriver.TouchUp(R(340, 290), touchId: 1);

        Assert.Equal(new Vector2(200, 200), Centre(_base));
        Assert.Equal(new Vector2(200, 200), Centre(_knob));
        Assert.Equal(new Vector2(200, 200), stick.logic.restPosition);
    }

    [Fact]
    public void A_disposed_stick_ignores_the_region()
    {
        var stick = Make();
        // The region stays on the root after this, so the touch below still lands on it but must
        // no longer reach the stick.
        stick.Dispose();
        UITestDriver.TouchDown(R(200, 200), touchId: 1);
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void The_owner_is_told_of_every_touch_the_stick_takes_moves_and_lets_go_and_of_none_after_disposing()
    {
        var stick = Make();
        var told = new List<string>();
        // Reads the stick inside the callback, so the text shows the state as the owner sees it
        // when told.
        stick.onChanged = s => told.Add($"{s.isPressed} {s.dragVec.Y}");

        UITestDriver.TouchDown(R(200, 200), touchId: 1);
        UITestDriver.TouchMove(R(200, 230), touchId: 1);
        UITestDriver.TouchUp(R(200, 230), touchId: 1);
        stick.Dispose();
        UITestDriver.TouchDown(R(200, 200), touchId: 1);

        // On release isPressed is already false when the owner is told, while the last offset of
        // 30 is kept. The touch after disposing adds no fourth entry.
        Assert.Equal(["True 0", "True 30", "False 30"], told);
    }
}
