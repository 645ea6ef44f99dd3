namespace Zelk.Engine.Audio;

/// <summary>
/// One sound playing right now; the desktop host mirrors each voice onto the sound device by its <see cref="id"/>.
/// Voices are recycled once they end: a reused voice gets a fresh id, so the host and any source that still holds
/// the old one (see <see cref="VoiceRef"/>) never take it for the sound that ended.
/// </summary>
internal sealed class AudioVoice
{
    static long nextId;
    public long id;
    /// <summary>True while the voice is in the system's list; false once it ended and waits for reuse.</summary>
    public bool active;
    public AudioClip clip = null!;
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

    /// <summary>Makes this voice a new sound: every field back to its start value and a new id.</summary>
    internal void Begin(AudioClip clip, AudioSource? source, float volumeScale, bool loop, bool oneShot, Vector3 position, float delay)
    {
        id = Interlocked.Increment(ref nextId);
        active = true;
        this.clip = clip; this.source = source; this.volumeScale = volumeScale; this.loop = loop; this.oneShot = oneShot;
        this.position = position; this.delay = delay;
        time = 0f; gain = 0f; pan = 0f; pitch = 1f; paused = false; restarts = 0;
        spatial = false; spatialBlend = 0f; minDistance = 1f; maxDistance = 500f; rolloff = default;
    }
}

/// <summary>A source's hold on a voice: it still plays only while the voice is active under the same id.</summary>
internal readonly struct VoiceRef(AudioVoice voice)
{
    public readonly AudioVoice voice = voice;
    public readonly long id = voice.id;
    public bool alive => voice.active && voice.id == id;
}
