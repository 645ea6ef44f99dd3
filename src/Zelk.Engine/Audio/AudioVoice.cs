namespace Zelk.Engine.Audio;

/// <summary>One sound playing right now; the desktop host mirrors each voice onto the sound device.</summary>
internal sealed class AudioVoice
{
    static long nextId;
    public readonly long id = Interlocked.Increment(ref nextId);
    public required AudioClip clip;
    public AudioSource? source;
    public Vector3 position;
    public float volumeScale = 1f;
    public bool loop;
    public bool oneShot;
    /// <summary>Seconds into the clip.</summary>
    public float time;
    /// <summary>Seconds of delay before the voice starts.</summary>
    public float delay;
    /// <summary>Computed each frame: final gain 0..1, pan −1 (left)..1 (right), pitch.</summary>
    public float gain, pan, pitch = 1f;
    public bool paused;
    /// <summary>Bumped when the voice restarts from the beginning, so the host restarts it too.</summary>
    public int restarts;
    public bool spatial;
    public float spatialBlend, minDistance = 1f, maxDistance = 500f;
    public AudioRolloffMode rolloff;
}
