namespace Hedgerow.Game.Rig;

/// <summary>
/// Picks a random clip from index 1 on and swaps it into index 0, so the clip just played is
/// never the next one picked. Lists of fewer than two clips play nothing.
/// </summary>
internal static class ClipPicker
{
    /// <summary>Plays a fresh clip of <paramref name="clips"/> once on <paramref name="source"/>; false when nothing played.</summary>
    public static bool PlaySwapped(AudioSource? source, IList<AudioClip?>? clips, float pitch)
    {
        if (source is null || !source || clips is null || clips.Count < 2) return false;
        int n = Random.Range(1, clips.Count);
        var clip = clips[n];
        if (clip is null) return false;
        source.pitch = pitch;
        source.clip = clip;
        source.PlayOneShot(clip);
        clips[n] = clips[0];
        clips[0] = clip;
        return true;
    }
}
