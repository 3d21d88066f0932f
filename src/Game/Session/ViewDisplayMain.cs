namespace Main;

/// <summary>The main display: the main scene and the preview of the chosen hero.</summary>
public sealed class ViewDisplayMain
{
}
