/*
 * Drives ControlSettings and checks its bindings from three sides: the keys it reports, the record
 * it leaves in Preferences, and what DesktopInput makes of a held key. Keys turns an action's
 * bindings into one string in slot order, while Stored and ReadBack go to storage directly, which
 * tells a saved change from one held only in memory. The tests count on starting with nothing
 * stored, so a record has to be put into Preferences before the first question to ControlSettings.
 */
using System.Numerics;
using Engine.Input;
using Engine.Storage;
using Main;
using QXGame;

namespace Game.Tests.Input;

/// <summary>The desktop controls' record: binding, refusing, clearing, resetting, reading what was stored, and the devices following it.</summary>
[Collection("Game")]
public sealed class ControlSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a context serves one case and is
    /// disposed after it.
    /// </summary>
    private readonly FrameworkTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The names are joined in slot order, so one string comparison checks which keys are bound,
    /// how many, and in which place.
    /// </summary>
    private static string Keys(EControlAction action) => string.Join(" ", ControlSettings.instance.Keys(action).Select(BoundInput.Name));

    private static string Stored => Preferences.GetString(ControlSettings.SAVE_NAME, "");

    [Fact]
    public void Without_a_stored_record_every_action_has_its_default_keys()
    {
        Assert.Equal("", Stored);
        // The expected list follows the numeric order of EControlAction from 0, so reordering the
        // actions, or raising ACTION_COUNT for a new one, needs the same change here.
        Assert.Equal(
            ["W 上箭头", "S 下箭头", "A 左箭头", "D 右箭头", "空格 鼠标右键", "鼠标左键", "Esc", "F11", "F12"],
            Enumerable.Range(0, ControlSettings.ACTION_COUNT).Select(a => Keys((EControlAction)a)));
        Assert.Equal(EOnScreenControls.Auto, ControlSettings.onScreenControls);
    }

    /// <summary>
    /// The last row asks for the right mouse button in slot 1, where it already is: the keys stay
    /// as they were and the answer is still Bound, not Taken.
    /// </summary>
    [Theory]
    // a free key goes into the place asked for, or the first free one
    [InlineData(EControlAction.MoveUp, 0, (int)KeyCode.I, "I 上箭头")]
    [InlineData(EControlAction.Pause, 1, (int)KeyCode.P, "Esc P")]
    [InlineData(EControlAction.Aim, 1, (int)KeyCode.LeftShift, "鼠标左键 左Shift")]
    // the action's own key from its other place swaps the two
    [InlineData(EControlAction.MoveUp, 0, (int)KeyCode.UpArrow, "上箭头 W")]
    [InlineData(EControlAction.Dodge, 1, BoundInput.MOUSE_RIGHT, "空格 鼠标右键")]
    public void A_free_key_is_bound_and_saved_at_once(EControlAction action, int slot, int code, string keys)
    {
        Assert.Equal(EBindResult.Bound, ControlSettings.Bind(action, slot, code, out _));

        Assert.Equal(keys, Keys(action));
        // ReadBack parses the record from storage, so this holds only if Bind itself wrote it;
        // nothing in the test asks for a save.
        Assert.Equal(ControlSettings.instance.Keys(action), ReadBack().Keys(action));
    }

    /// <summary>
    /// For Taken the owner is the action that holds the key, while for KeysOnly and Invalid it is
    /// the action asked about. Dodge accepts mouse buttons, so the left one is refused there only
    /// because Aim has it.
    /// </summary>
    [Theory]
    [InlineData(EControlAction.MoveUp, (int)KeyCode.S, EBindResult.Taken, EControlAction.MoveDown)]
    [InlineData(EControlAction.Screenshot, (int)KeyCode.Space, EBindResult.Taken, EControlAction.Dodge)]
    [InlineData(EControlAction.Dodge, BoundInput.MOUSE_LEFT, EBindResult.Taken, EControlAction.Aim)]
    [InlineData(EControlAction.Pause, BoundInput.MOUSE_RIGHT, EBindResult.KeysOnly, EControlAction.Pause)]
    [InlineData(EControlAction.Fullscreen, BoundInput.MOUSE_LEFT, EBindResult.KeysOnly, EControlAction.Fullscreen)]
    [InlineData(EControlAction.MoveUp, 3, EBindResult.Invalid, EControlAction.MoveUp)]
    [InlineData(EControlAction.MoveUp, 999, EBindResult.Invalid, EControlAction.MoveUp)]
    public void A_key_another_action_has_a_mouse_button_for_a_keys_only_action_and_no_key_at_all_are_refused(EControlAction action, int code, EBindResult result, EControlAction owner)
    {
        var before = Keys(action);

        Assert.Equal(result, ControlSettings.Bind(action, 0, code, out var found));

        Assert.Equal(owner, found);
        Assert.Equal(before, Keys(action));
        // A refused binding must not write even an unchanged record.
        Assert.Equal("", Stored);
    }

    [Fact]
    public void Clearing_takes_a_key_out_but_never_an_actions_last_and_a_reset_brings_the_defaults_back()
    {
        Assert.True(ControlSettings.Clear(EControlAction.MoveUp, 0));
        // The remaining key moves down into slot 0, so the next Clear of slot 0 meets the action's
        // last key and is refused. Pause has one key, so its slot 1 is empty and clearing it gives
        // false too.
        Assert.Equal("上箭头", Keys(EControlAction.MoveUp));
        Assert.False(ControlSettings.Clear(EControlAction.MoveUp, 0));
        Assert.False(ControlSettings.Clear(EControlAction.Pause, 1));
        ControlSettings.Bind(EControlAction.Dodge, 0, (int)KeyCode.E, out _);
        ControlSettings.SetOnScreenControls(EOnScreenControls.Never);

        ControlSettings.ResetToDefaults();

        Assert.Equal(("W 上箭头", "空格 鼠标右键"), (Keys(EControlAction.MoveUp), Keys(EControlAction.Dodge)));
        // Read from storage, to show that the reset is saved and does not only change the bindings
        // in memory.
        Assert.Equal("W 上箭头", string.Join(" ", ReadBack().moveUp.Select(BoundInput.Name)));
        // the on-screen setting is no key: it stays
        Assert.Equal((int)EOnScreenControls.Never, ReadBack().onScreenControls);
    }

    /// <summary>
    /// In the first partial record five codes become "I W": 9999 and the repeated 73 are dropped,
    /// and 38 gets no place after the two keys kept. In the sharing row the two lists have no code
    /// in common; the clash is with a key that an action missing from the record has by default.
    /// </summary>
    [Theory]
    // a save from before the record, or with it empty: the defaults, silently
    [InlineData(null, "W 上箭头", "空格 鼠标右键", false)]
    [InlineData("{}", "W 上箭头", "空格 鼠标右键", false)]
    // what cannot be bound is dropped; an action left without keys gets its own defaults
    [InlineData("""{"moveUp":[73,9999,73,87,38],"dodge":[1000]}""", "I W", "空格 鼠标右键", false)]
    [InlineData("""{"pause":[2,80]}""", "W 上箭头", "空格 鼠标右键", false)]
    // two actions sharing a key: the defaults, and a line naming the record
    [InlineData("""{"moveUp":[32],"moveDown":[83]}""", "W 上箭头", "空格 鼠标右键", true)]
    [InlineData("""{"moveUp":"up"}""", "W 上箭头", "空格 鼠标右键", true)]
    public void A_stored_record_is_read_keeping_what_can_be_bound(string? stored, string up, string dodge, bool logged)
    {
        // Has to come before the first call to Keys, because nothing later in the test tells
        // ControlSettings to read the record again.
        if (stored is not null) Preferences.SetString(ControlSettings.SAVE_NAME, stored);

        Assert.Equal((up, dodge), (Keys(EControlAction.MoveUp), Keys(EControlAction.Dodge)));
        // Either name counts, since an error may name the record or only the field that failed to
        // parse.
        Assert.Equal(logged, _context.Messages(Engine.Logging.LogSeverity.Error).Any(m => m.Contains(ControlSettings.SAVE_NAME, StringComparison.Ordinal) || m.Contains("moveUp", StringComparison.Ordinal)));
        // The up and dodge columns cannot show the pause keys, so this row checks them here: 2 is
        // dropped and 80 stays as P.
        if (stored == """{"pause":[2,80]}""") Assert.Equal("P", Keys(EControlAction.Pause));
    }

    public static TheoryData<string, string, bool> Rebound => new()
    {
        // what the action's new key does, and the old one no longer
        { "I", "forward", true },
        { "W", "forward", false },
        { "E", "dodge", true },
        { "Space", "dodge", false },
        { "LeftShift", "aim", true },
    };

    [Theory]
    [MemberData(nameof(Rebound))]
    public void The_hero_moves_dodges_and_aims_by_the_bound_keys(string key, string what, bool acts)
    {
        ControlSettings.Bind(EControlAction.MoveUp, 0, (int)KeyCode.I, out _);
        ControlSettings.Bind(EControlAction.Dodge, 0, (int)KeyCode.E, out _);
        // Takes the right mouse button away as well, leaving E as the one key that dodges.
        ControlSettings.Clear(EControlAction.Dodge, 1);
        ControlSettings.Bind(EControlAction.Aim, 0, (int)KeyCode.LeftShift, out _);
        var input = new PlayerInput();
        // a frame sampled with nothing held first: a dodge key held into the fight would belong to a menu
        _context.Step();
        DesktopInput.Sample(input, Vector3.Zero, TopCamera());
        var held = _context.Host.ScriptedInput.Held;
        held.Hold(Enum.Parse<KeyCode>(key));
        // The aim key needs a pointer position to aim at. No pointer button is set down, so a
        // right press can come only from the bound key.
        held.PointerPosition = new Vector2(640f, 100f);

        _context.Step();
        DesktopInput.Sample(input, Vector3.Zero, TopCamera());

        // Forward asks for a direction close to +z as well as a press, so moving some other way
        // does not pass for it.
        bool did = what switch
        {
            "forward" => input.isLeftPressed && input.leftDragVec.Z > 0.9f,
            "dodge" => input.isDodgePressed,
            _ => input.isRightPressed,
        };
        Assert.Equal(acts, did);
    }

    private static ControlsSaveData ReadBack() => QXDataHelper.ReadRecord<ControlsSaveData>(ControlSettings.SAVE_NAME);

    private static Engine.Rendering.Camera TopCamera()
    {
        var eye = new Engine.Scene.SceneObject("eye");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return eye.AddComponent<Engine.Rendering.Camera>();
    }
}
