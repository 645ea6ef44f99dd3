using Zelk.Engine.Core;

namespace Zelk.Engine.Audio;

/// <summary>
/// The ears of the scene (usually on the player's camera): 3D sounds are attenuated and panned from its position
/// and facing. <see cref="volume"/> and <see cref="pause"/> act on every sound of the engine.
/// </summary>
public sealed class AudioListener : Component
{
    public override void OnEnable() { var a = AudioSystem.Current; if (!a.listeners.Contains(this)) a.listeners.Add(this); }
    public override void OnDisable() => AudioSystem.Current.listeners.Remove(this);

    /// <summary>Master volume, 0..1.</summary>
    public static float volume { get => AudioSystem.Current.masterVolume; set => AudioSystem.Current.masterVolume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Pauses every sound (sources keep their place).</summary>
    public static bool pause { get => AudioSystem.Current.paused; set => AudioSystem.Current.paused = value; }
}
