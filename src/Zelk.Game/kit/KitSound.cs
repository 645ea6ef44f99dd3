namespace Zelk.Game.kit;

/// <summary>Plays the kit's non-spatial interface sounds (kill and head-shot banners) once.</summary>
public static class KitSound
{
    /// <summary>Plays a clip once on the given source, creating a 2D source on the object when it has none.</summary>
    public static void PlayOneTime(AudioClip? clip, GameObject on)
    {
        if (clip == null || on == null) return;
        var src = on.GetComponent<AudioSource>() ?? on.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 0f;
        src.PlayOneShot(clip);
    }
}
