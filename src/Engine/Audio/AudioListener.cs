namespace Hedgerow.Engine;

/// <summary>
/// The ears of the scene, usually on the main camera. Positional sources are attenuated by their
/// distance to it and panned by its right-hand side. A scene has one; when several are enabled
/// the first is used and a warning is logged once.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything heard, 0..1.</summary>
    public static float volume
    {
        get => Runtime.Current.GetSystem<AudioSystem>().masterVolume;
        set => Runtime.Current.GetSystem<AudioSystem>().masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>The volume of one part of the mix (effects, music), 0..1, under the master volume.</summary>
    public static float GetGroupVolume(AudioGroup group)
        => group is >= 0 and < AudioGroup.Count ? Runtime.Current.GetSystem<AudioSystem>().groupVolumes[(int)group] : 1f;

    /// <summary>Sets the volume of one part of the mix, 0..1.</summary>
    public static void SetGroupVolume(AudioGroup group, float value)
    {
        if (group is < 0 or >= AudioGroup.Count) return;
        Runtime.Current.GetSystem<AudioSystem>().groupVolumes[(int)group] = Mathf.Clamp01(value);
    }

    /// <summary>Holds every source in place (their clocks stop) until cleared; sources marked <see cref="AudioSource.ignoreListenerPause"/> keep playing.</summary>
    public static bool pause
    {
        get => Runtime.Current.GetSystem<AudioSystem>().listenerPaused;
        set => Runtime.Current.GetSystem<AudioSystem>().listenerPaused = value;
    }

    public override void OnEnable() => Runtime.Current.GetSystem<AudioSystem>().AddListener(this);
    public override void OnDisable() => Runtime.Current.FindSystem<AudioSystem>()?.RemoveListener(this);
}
