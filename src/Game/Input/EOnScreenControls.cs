namespace Main;

/// <summary>When the desktop shows the fight's on-screen joysticks and dodge button (the phone always does).</summary>
public enum EOnScreenControls
{
    /// <summary>While the pointer works them as a finger would; keys and the pad hide them again.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
