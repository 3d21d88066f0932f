namespace Engine.Audio;

/// <summary>Which part of the mix a voice joins: the mixer treats music and effects apart.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
