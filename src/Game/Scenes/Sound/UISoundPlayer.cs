namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// The sounds of the menus, chosen for what the engine's controls report (<see cref="UISystem.sounds"/>):
/// a light tick for a focus or a pointer coming onto a control, a press, a low double buzz for a
/// refusal, a tick for each step of a slider (higher as the value rises), a click up or down for a
/// toggle, and a swish up or down for a panel that comes or goes. They play on the effects part of
/// the mix from one object that outlives scene changes, also under the pause menu.
/// </summary>
public sealed class UISoundPlayer : Behaviour
{
    // a pointer swept across a column of buttons, or a slider dragged, ticks at most this often
    private const float TickSeconds = 0.045f;

    private AudioSource? _source, _steps;
    private float _lastTick = -1f;

    /// <summary>Hands the game's menu sounds to the engine's controls (once per runtime).</summary>
    public static void Install(Runtime rt) => rt.GetSystem<UISystem>().sounds = Play;

    private static UISoundPlayer Player()
    {
        var locator = Runtime.Current.Locator;
        var p = locator.Get<UISoundPlayer>();
        if (p is not null && p) return p;
        var go = new GameObject("UI Sounds");
        DontDestroyOnLoad(go);
        p = go.AddComponent<UISoundPlayer>();
        locator.Register(p);
        return p;
    }

    public static void Play(UISound sound, Selectable? control)
    {
        var p = Player();
        if (p.isActiveAndEnabled) p.Sound(sound, control);
    }

    private AudioSource Source()
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.ignoreListenerPause = true;
        s.group = AudioGroup.Effects;
        return s;
    }

    private void Sound(UISound sound, Selectable? control)
    {
        _source ??= Source();
        float now = Time.unscaledTime;
        switch (sound)
        {
            case UISound.Focus:
                if (now - _lastTick < TickSeconds) return;
                _lastTick = now;
                _source.PlayOneShot(SoundBank.Get("ui-focus", () => Synth.Click(3600f, 71)), 0.12f);
                break;
            case UISound.Press:
                _source.PlayOneShot(SoundBank.Get("ui-press", () => Synth.UiClick(0.85f)), 0.8f);
                break;
            case UISound.Refuse:
                _source.PlayOneShot(SoundBank.Get("ui-refuse", () => Synth.Refusal()), 0.9f);
                break;
            case UISound.Step:
                if (now - _lastTick < TickSeconds) return;
                _lastTick = now;
                _steps ??= Source();
                _steps.pitch = control is Slider slider ? 0.8f + 0.5f * slider.normalizedValue : 1f;
                _steps.PlayOneShot(SoundBank.Get("ui-step", () => Synth.Click(2400f, 72)), 0.22f);
                break;
            case UISound.Toggle:
                bool on = control is Toggle { isOn: true };
                _source.PlayOneShot(SoundBank.Get(on ? "ui-on" : "ui-off", () => Synth.UiClick(on ? 1.35f : 0.7f)), 0.7f);
                break;
            case UISound.Open:
                _source.PlayOneShot(SoundBank.Get("ui-open", () => Synth.Swish(up: true)), 0.8f);
                break;
            case UISound.Close:
                _source.PlayOneShot(SoundBank.Get("ui-close", () => Synth.Swish(up: false)), 0.7f);
                break;
        }
    }
}
