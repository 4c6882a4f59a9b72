namespace Hedgerow.Game.Rig;

/// <summary>
/// The start of what an attachment does when it is brought out (a bayonet stroke, a grenade
/// throw): its sound at a slightly varied pitch, and its animation, added to the object's clips
/// the first time.
/// </summary>
internal static class AttachmentStroke
{
    public static void Begin(AudioSource? source, AudioClip? sound, Animation? animation, AnimationClip? clip)
    {
        if (source is not null && source && sound is not null)
        {
            source.pitch = 0.9f + 0.1f * Random.value;
            source.PlayOneShot(sound);
        }
        if (animation is not null && clip is not null)
        {
            if (animation.GetClip(clip.name) is null) animation.AddClip(clip);
            animation.Play(clip.name);
        }
    }
}
