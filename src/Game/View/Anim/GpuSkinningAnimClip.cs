namespace Main;

/// <summary>One clip of a baked animation: a run of frames in the animation texture and how it plays.</summary>
public sealed class GpuSkinningAnimClip
{
    public string name = "";

    /// <summary>First frame in the baked frame sequence.</summary>
    public int startFrame;

    /// <summary>Last baked frame: a looping clip wraps before showing it, a one-shot clip rests on it.</summary>
    public int endFrame;

    public float frameRate;

    public bool isLoop;

    /// <summary>Seconds.</summary>
    public float length;

    public int FrameCount() => endFrame - startFrame + 1;

    public override string ToString() => name;
}
