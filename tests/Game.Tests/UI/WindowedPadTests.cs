#pragma warning disable RS0030 // developer's switch read from the environment: VOID_SIEGE_PICTURES names a folder that keeps the drawn picture for a look
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Authoring;
using Main;

namespace Game.Tests.UI;

/// <summary>
/// The real game in a real window, played from a gamepad alone: from the menu to the settings' second page and a
/// step of its music slider. The focus frame is drawn around what the pad reached.
/// </summary>
[Collection("Game")]
public sealed class WindowedPadTests
{
    [WindowedFact]
    public void The_pad_reaches_the_settings_sliders_and_the_focus_frame_is_drawn_around_the_one_it_steps()
    {
        using var data = new TempFolder();
        string shot = Path.Combine(data.Path, "pad.png");
        var pad = new PadPlayer(
            (null, new Vector2(0, 1)),                 // shows the focus, on the start button
            (null, new Vector2(0, 1)),                 // up to the settings button
            (GamepadButton.South, Vector2.Zero),       // opens the settings
            (null, new Vector2(0, 1)),                 // up from the first switch to the tab in line above it (按键)
            (GamepadButton.DPadLeft, Vector2.Zero),    // the tab before it
            (GamepadButton.South, Vector2.Zero),       // the second page
            (GamepadButton.DPadDown, Vector2.Zero),    // the master slider
            (null, new Vector2(0, -1)),                // the music slider
            (GamepadButton.DPadLeft, Vector2.Zero));   // one step down
        using (var host = new WindowHost(new HostOptions { Width = 1334, Height = 750, Frames = 4000, ScreenshotPath = shot, DataDirectory = data.Path, Msaa = false }))
        {
            WindowHost.Opened += Start;
            try { Assert.Equal(0, host.Run()); }
            finally { WindowHost.Opened -= Start; }
        }

        Assert.True(pad.Done, $"the pad's steps did not all run: {pad.Left} left");
        Assert.Equal("slider_music", pad.FocusedName);
        Assert.Equal(100 - DesktopSettingsPage.KeyStep, pad.MusicVolume);
        var img = PngImage.Load(shot)!;
        if (Environment.GetEnvironmentVariable("VOID_SIEGE_PICTURES") is { Length: > 0 } folder)
            File.Copy(shot, Path.Combine(folder, "settings-by-pad.png"), overwrite: true);
        // one unit is one pixel at this window size: the cyan halo sits just outside the slider's left edge
        var (lo, hi) = pad.FocusedBounds;
        var halo = Pixel(img, (int)lo.X - 7, (int)((lo.Y + hi.Y) / 2));
        Assert.True(halo.G > 0.6f && halo.B > 0.7f && halo.R < halo.G - 0.2f, $"no focus frame beside the slider: {halo}");

        void Start()
        {
            Engine.Input.Input.Source = pad;
            GameComponents.RegisterAll();
            SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);
        }
    }

    private static Color Pixel(PngImage img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return Color.FromBytes(img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2]);
    }

    /// <summary>
    /// A connected gamepad that, once the menu is up, makes its moves one by one: a button or the left stick held
    /// for a frame, then let go for a few. When the last has settled it notes what it reached and ends the run.
    /// </summary>
    private sealed class PadPlayer(params (GamepadButton? Button, Vector2 Stick)[] moves) : IInputSource
    {
        private readonly Queue<(GamepadButton? Button, Vector2 Stick)> _moves = new(moves);
        private int _wait = 30;
        private bool _holding;

        public bool Done { get; private set; }

        public int Left => _moves.Count;

        public string? FocusedName { get; private set; }

        public (Vector2 Lo, Vector2 Hi) FocusedBounds { get; private set; }

        public int MusicVolume { get; private set; }

        public void Sample(InputFrame frame)
        {
            frame.Clear();
            frame.GamepadConnected = true;
            bool menu = UI_MainMediator.instance.isShow || UI_SetMediator.instance.isShow;
            if (!menu || MainStart.current is { isFinished: false }) return;
            if (_wait-- > 0) return;
            if (_holding)
            {
                _holding = false;
                _moves.Dequeue();
                _wait = 10;
                return;
            }
            if (_moves.Count == 0)
            {
                Finish();
                return;
            }
            var (button, stick) = _moves.Peek();
            if (button is { } b) frame.GamepadButtons[(int)b] = true;
            frame.LeftStick = stick;
            _holding = true;
        }

        private void Finish()
        {
            Done = true;
            var focused = UIRoot.Instance.Focus.Current;
            FocusedName = focused?.Name;
            if (focused is not null) FocusedBounds = (focused.LocalToRoot(Vector2.Zero), focused.LocalToRoot(focused.Size));
            MusicVolume = DesktopSettings.instance.musicVolume;
            Application.Quit();
        }
    }
}
