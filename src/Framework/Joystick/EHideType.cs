namespace QXGame.UI;

/// <summary>When the joystick's base and knob images are visible.</summary>
public enum EHideType
{
    /// <summary>Hidden at rest, shown while touched.</summary>
    AutoHide = 0,

    /// <summary>The joystick never changes their visibility itself.</summary>
    ManualHide = 1,

    /// <summary>Always hidden; the stick still works.</summary>
    AlwaysHide = 2,

    /// <summary>Always shown; on release both images go back to their rest position.</summary>
    AlwaysShow = 3,
}
