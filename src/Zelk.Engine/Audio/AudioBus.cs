namespace Zelk.Engine.Audio;

/// <summary>Which volume of the mix a source plays under: the effects' or the music's.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
