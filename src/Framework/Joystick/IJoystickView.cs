using System.Numerics;

namespace QXGame.UI;

/// <summary>
/// The UI objects a joystick moves: its touch region and the base and knob images inside it. Image positions are
/// the images' centres in the region's own coordinates (logical UI units, y down); the region's position is in the
/// UI root's units, the units of touch positions.
/// </summary>
public interface IJoystickView
{
    Vector2 regionPosition { get; }

    float baseWidth { get; }

    Vector2 basePosition { get; set; }

    Vector2 knobPosition { get; set; }

    /// <summary>Whether the base and knob images are shown (they are always shown or hidden together).</summary>
    bool imagesVisible { get; set; }
}
