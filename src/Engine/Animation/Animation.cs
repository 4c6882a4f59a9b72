namespace Hedgerow.Engine;

/// <summary>
/// A clip player: named <see cref="AnimationClip"/>s played by name, with speed, cross-fades and
/// a play state that ends exactly at a clip's length (scaled by its speed). Like a weapon's
/// animation component: <c>Play("Reload")</c>, then wait <c>GetClip("Reload").length</c>.
/// Playing a clip that is already playing does not rewind it; stop it first to restart.
/// Poses are written after Update and the resumed sequences, before LateUpdate.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip, played by <see cref="Play()"/> and when the object is enabled with <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    /// <summary>Play the default clip whenever the component becomes enabled.</summary>
    public bool playAutomatically = true;
    /// <summary>Wrap mode for clips that have none of their own.</summary>
    public WrapMode wrapMode = WrapMode.Default;
    /// <summary>The clips by which the component plays (names in <see cref="clipNames"/>; the clip's own name where empty).</summary>
    public List<AnimationClip> clips = new();
    /// <summary>The name each entry of <see cref="clips"/> is played by.</summary>
    public List<string> clipNames = new();

    [NonSerialized] private List<AnimationState>? _states;
    [NonSerialized] private Pose? _pose;
    [NonSerialized] private bool _restPending;
    [NonSerialized] private HashSet<string>? _warned;

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            var states = States();
            for (int i = 0; i < states.Count; i++)
                if (!states[i].Ended(wrapMode)) return true;
            return false;
        }
    }

    /// <summary>The state of a clip by name (null when there is no such clip).</summary>
    public AnimationState? this[string name] => Find(name, warn: true);

    /// <summary>Number of clips.</summary>
    public int GetClipCount() => States().Count;

    /// <summary>The pose the clips write (bound on first use).</summary>
    public Pose pose => _pose ??= new Pose(transform);

    public override void OnEnable()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Add(this);
        if (playAutomatically && clip is not null) Play();
    }

    public override void OnDisable()
    {
        Runtime.Current.FindSystem<AnimationSystem>()?.Remove(this);
        Stop();
    }

    /// <summary>Adds a clip under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds a clip under <paramref name="newName"/>; an existing clip of that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip is null) { Log.Error($"Animation of '{name}': no clip to add as '{newName}'"); return; }
        for (int i = 0; i < clips.Count; i++)
            if (NameAt(i) == newName) { clips.RemoveAt(i); if (i < clipNames.Count) clipNames.RemoveAt(i); break; }
        while (clipNames.Count < clips.Count) clipNames.Add("");
        clips.Add(clip);
        clipNames.Add(newName);
        _states = null;
    }

    /// <summary>Removes the clip of a name.</summary>
    public void RemoveClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++)
            if (NameAt(i) == clipName) { clips.RemoveAt(i); if (i < clipNames.Count) clipNames.RemoveAt(i); _states = null; return; }
    }

    /// <summary>The clip of a name, or null.</summary>
    public AnimationClip? GetClip(string name) => Find(name, warn: false)?.clip;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null) { Warn("(default)", "has no default clip"); return false; }
        return Play(NameOf(clip));
    }

    /// <summary>Plays a clip by name, stopping the others. Returns false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var s = Find(name, warn: true);
        if (s is null) return false;
        var states = States();
        for (int i = 0; i < states.Count; i++)
            if (states[i] != s && states[i].playing) { states[i].Halt(); _restPending = true; }
        if (s.Ended(wrapMode)) s.Start();
        s.weight = 1f;
        s.fadeTarget = 1f;
        s.fadeSpeed = 0f;
        return true;
    }

    /// <summary>Plays a clip by name at a speed.</summary>
    public bool Play(string name, float speed)
    {
        var s = Find(name, warn: true);
        if (s is null) return false;
        s.speed = speed;
        return Play(name);
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f) return Play(name);
        var s = Find(name, warn: true);
        if (s is null) return false;
        var states = States();
        for (int i = 0; i < states.Count; i++)
        {
            var o = states[i];
            if (o == s || !o.playing) continue;
            o.fadeTarget = 0f;
            o.fadeSpeed = 1f / fadeLength;
        }
        if (s.Ended(wrapMode)) { s.Start(); s.weight = 0f; }
        s.fadeTarget = 1f;
        s.fadeSpeed = 1f / fadeLength;
        return true;
    }

    /// <summary>True while the clip of that name plays (a clip played once ends at its length ÷ speed).</summary>
    public bool IsPlaying(string name)
    {
        var s = Find(name, warn: false);
        return s is not null && !s.Ended(wrapMode);
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        if (_states is null) return;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].playing) { _states[i].Halt(); _restPending = true; }
    }

    /// <summary>Stops one clip.</summary>
    public void Stop(string name)
    {
        var s = Find(name, warn: false);
        if (s is not null && s.playing) { s.Halt(); _restPending = true; }
    }

    /// <summary>Rewinds a clip to its start without stopping it.</summary>
    public void Rewind(string name)
    {
        var s = Find(name, warn: false);
        if (s is not null) s.time = 0f;
    }

    /// <summary>Writes the current pose now instead of waiting for the frame.</summary>
    public void Sample() => Evaluate(0f);

    internal void Evaluate(float dt)
    {
        var states = _states;
        if (states is null) return;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.playing) continue;
            if (s.fadeSpeed > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * dt);
                if (s.weight == s.fadeTarget) s.fadeSpeed = 0f;
                if (s.weight <= 0f && s.fadeTarget <= 0f) { s.Halt(); _restPending = true; continue; }
            }
            if (s.Ended(wrapMode)) { s.Halt(); _restPending = true; continue; }
            any = true;
        }
        if (!any && !_restPending) return;
        _restPending = false;
        var p = pose;
        p.BeginFrame();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.playing || s.weight <= 0f) continue;
            p.BeginSample(s.weight);
            s.clip.Sample(p, s.clip.WrapTime(s.time, s.EffectiveWrap(wrapMode)), null, this);
            p.EndSample();
        }
        p.Apply();
    }

    private List<AnimationState> States()
    {
        if (_states is not null) return _states;
        _states = new List<AnimationState>(clips.Count + 1);
        for (int i = 0; i < clips.Count; i++)
            if (clips[i] is not null) _states.Add(new AnimationState(NameAt(i), clips[i]));
        if (clip is not null && FindIn(_states, NameOf(clip)) is null) _states.Add(new AnimationState(clip.name, clip));
        return _states;
    }

    private AnimationState? Find(string name, bool warn)
    {
        var s = FindIn(States(), name);
        if (s is null && warn) Warn(name, "has no clip");
        return s;
    }

    private static AnimationState? FindIn(List<AnimationState> states, string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return states[i];
        return null;
    }

    private string NameAt(int i) => i < clipNames.Count && clipNames[i].Length > 0 ? clipNames[i] : clips[i].name;

    private string NameOf(AnimationClip c)
    {
        for (int i = 0; i < clips.Count; i++)
            if (ReferenceEquals(clips[i], c)) return NameAt(i);
        return c.name;
    }

    private void Warn(string clipName, string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(clipName)) Log.Warning($"Animation of '{name}' {what} '{clipName}'");
    }
}
