namespace Engine.Hosting;

/// <summary>Settings a host starts with (from the command line or a test).</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "虚空围城 Void Siege";

    /// <summary>-1: the display's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; set; }

    /// <summary>Save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where saves and logs live; null: the per-user default.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Where the "Assets" folder lives; null: found from the executable.</summary>
    public string? ContentRoot { get; set; }

    public int Seed { get; set; } = 12345;

    public bool Msaa { get; set; } = true;
}
