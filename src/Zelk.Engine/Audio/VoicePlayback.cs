namespace Zelk.Engine.Audio;

/// <summary>
/// One playing voice as the sound device host mirrors it: its <see cref="id"/> (fresh each time a voice is reused),
/// the clip, the gain, pan and pitch computed this frame, and whether it waits, is paused, loops or restarted.
/// </summary>
public readonly record struct VoicePlayback(long id, AudioClip clip, AudioSource? source, float gain, float pan, float pitch,
    float delay, bool paused, bool loop, bool oneShot, float volumeScale, float spatialBlend, float time, int restarts);
