namespace UILayout;

/// <summary>
/// The colours of the Main package, shared by the drawn chrome and the layouts: deep void blues and purples for
/// surfaces, gold for what matters, cyan for the hero's own gauges.
/// </summary>
public static class Palette
{
    public const string Void = "#070918";
    public const string Night = "#0E1230";
    public const string Panel = "#1A1F4A";
    public const string PanelLight = "#2A3170";
    public const string Edge = "#4A4F9A";
    public const string Purple = "#7A5CFF";
    public const string PurpleDeep = "#3E2A9E";
    public const string Cyan = "#52D6FF";
    public const string Gold = "#F4C75A";
    public const string GoldLight = "#FFE7A0";
    public const string GoldDeep = "#A8731E";
    public const string Text = "#F3F0FF";
    public const string TextDim = "#A9A6D6";
    public const string TextDark = "#2A1C05";
    public const string Hp = "#FF4B5C";
    public const string Heal = "#5BE39B";
    public const string Exp = "#4FC3FF";
    public const string Boss = "#C33BFF";
    public const string Danger = "#FF6A3D";
    public const string Shadow = "#000000B0";
    public const string Backdrop = "#03041099";
    public const string BackdropDeep = "#030410D0";
}
