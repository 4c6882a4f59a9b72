namespace Hedgerow.Game.Extras;

/// <summary>Positional one-shot sounds played from pooled sound objects.</summary>
public static class PlayAudioAtPos
{
    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="position"/> on a sound object from the
    /// pool; the object goes back to the pool once the clip has played.
    /// </summary>
    public static AudioSource? PlayClipAt(AudioClip clip, Vector3 position, float volume, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null) return null;
        GameObject? obj = ObjectPool.instance ? ObjectPool.instance!.Take(ObjectPool.SoundPool, position, Quaternion.Identity) : null;
        if (obj is null)
        {
            // Without a pool the sound still plays, on an object that removes itself.
            obj = new GameObject("One Shot Audio");
            obj.transform.position = position;
            obj.AddComponent<AudioSource>();
            obj.AddComponent<PooledSound>().destroyWhenDone = true;
        }
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = spatialBlend;
        source.pitch = pitch;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.Play();
        var done = obj.GetComponent<PooledSound>() ?? obj.AddComponent<PooledSound>();
        done.Finish(clip.length / Mathf.Max(0.01f, Mathf.Abs(pitch)));
        return source;
    }
}
