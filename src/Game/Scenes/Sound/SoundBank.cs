namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// Synthesised clips made once per runtime and shared by every scene after it: a replay neither
/// makes them again nor holds a second copy. Clips belong to one runtime; a new one (a test, a
/// restart) makes its own.
/// </summary>
public static class SoundBank
{
    private sealed class Clips : Dictionary<string, AudioClip> { }

    /// <summary>The clip kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static AudioClip Get(string key, Func<AudioClip> make)
    {
        var cache = Runtime.Current.Locator.GetOrAdd(static () => new Clips());
        if (!cache.TryGetValue(key, out var clip)) cache[key] = clip = make();
        return clip;
    }
}
