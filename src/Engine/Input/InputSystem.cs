namespace Hedgerow.Engine;

/// <summary>
/// Samples the input device once at the start of every frame and answers the <see cref="Input"/>
/// queries from that sample: keys held and their edges against the previous frame, the pointer,
/// the wheel, and the virtual axes and buttons of the game's <see cref="InputBindings"/>.
/// Key axes glide towards their target by sensitivity and back by gravity in real time, so menus
/// and a paused game still respond; raw axes and analog axes are unsmoothed.
/// </summary>
public sealed class InputSystem : RuntimeSystem
{
    private static readonly int[] NoEntries = Array.Empty<int>();

    private bool[] _down = new bool[(int)KeyCode.Count];
    private bool[] _wasDown = new bool[(int)KeyCode.Count];
    private readonly bool[] _tapCarried = new bool[(int)KeyCode.Count];
    private readonly int[] _presses = new int[(int)KeyCode.Count];
    private readonly float[] _gamepad = new float[(int)GamepadAxis.Count];
    private Vector2 _mousePosition, _mouseDelta, _scroll;

    private InputBindings _bindings = new();
    private int _indexedVersion = -1;
    private readonly Dictionary<string, int[]> _byName = new(StringComparer.Ordinal);
    private float[] _smoothed = Array.Empty<float>();
    private int _smoothedFrame = -1;
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>The device read each frame; null reads as nothing pressed.</summary>
    public IInputDevice? device { get; set; }

    /// <summary>The game's table of virtual axes and buttons.</summary>
    public InputBindings bindings
    {
        get => _bindings;
        set { _bindings = value ?? new InputBindings(); _indexedVersion = -1; }
    }

    // What the game asks of the pointer; a block frees it without forgetting the wish.
    internal CursorLockMode cursorLockWish = CursorLockMode.None;
    internal bool cursorVisibleWish = true;
    internal CursorLockMode cursorLockState => _blocked ? CursorLockMode.None : cursorLockWish;
    internal bool cursorVisible => _blocked || cursorVisibleWish;

    private bool _blocked;

    /// <summary>
    /// While set, the scene's queries read as if nothing were pressed and the pointer is free; the
    /// UI event system still reads the devices. Lifting the block starts from a quiet frame, so
    /// the key or click that ended it reaches nobody else.
    /// </summary>
    internal bool blocked
    {
        get => _blocked;
        set
        {
            if (_blocked && !value) ResetAxes();
            _blocked = value;
        }
    }

    internal Vector2 mousePosition => _mousePosition;
    internal Vector2 mouseDelta => _blocked ? Vector2.Zero : _mouseDelta;
    internal Vector2 scrollDelta => _blocked ? Vector2.Zero : _scroll;
    internal Vector2 rawScrollDelta => _scroll;

    public override void SampleInput()
    {
        (_wasDown, _down) = (_down, _wasDown);
        var d = device;
        if (d is null)
        {
            Array.Clear(_down);
            Array.Clear(_presses);
            Array.Clear(_gamepad);
            _mouseDelta = _scroll = Vector2.Zero;
            return;
        }
        d.Poll();
        for (int k = 1; k < _down.Length; k++)
        {
            // a press let go before this poll reads as held for one frame, so its click is not
            // lost; if the key was held last frame, it reads up now and down in the next one
            int presses = d.PressesSincePoll((KeyCode)k);
            bool carried = _tapCarried[k];
            bool held = d.IsDown((KeyCode)k), tapped = carried || presses > 0 || d.WentDownSincePoll((KeyCode)k);
            _tapCarried[k] = false;
            if (!held && tapped)
            {
                if (_wasDown[k]) _tapCarried[k] = true;
                else held = true;
            }
            _down[k] = held;
            // every press since the last poll counts once, in this frame: the edge a carried tap
            // makes in the next one was counted already
            _presses[k] = presses > 0 ? presses : held && !_wasDown[k] && !carried ? 1 : 0;
        }
        for (int a = 0; a < _gamepad.Length; a++) _gamepad[a] = d.GetAxis((GamepadAxis)a);
        _mousePosition = d.mousePosition;
        _mouseDelta = d.mouseDelta;
        _scroll = d.scrollDelta;
    }

    // ---- keys ---------------------------------------------------------------------------------

    internal bool Held(KeyCode k) => !_blocked && RawHeld(k);
    internal bool WentDown(KeyCode k) => !_blocked && RawWentDown(k);
    internal bool WentUp(KeyCode k) => !_blocked && RawWentUp(k);

    // The devices as they are, block or not: for the event system and the layer that holds the block.
    internal bool RawHeld(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && _down[(int)k];
    internal bool RawWentDown(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && _down[(int)k] && !_wasDown[(int)k];
    /// <summary>How many times the key went down since the last frame (quick presses between two frames each count); the event system's.</summary>
    internal int RawPresses(KeyCode k) => k > KeyCode.None && k < KeyCode.Count ? _presses[(int)k] : 0;
    internal bool RawWentUp(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && !_down[(int)k] && _wasDown[(int)k];

    internal bool AnyHeld()
    {
        if (_blocked) return false;
        for (int k = 1; k < _down.Length; k++) if (_down[k]) return true;
        return false;
    }

    internal bool AnyWentDown()
    {
        if (_blocked) return false;
        for (int k = 1; k < _down.Length; k++) if (_down[k] && !_wasDown[k]) return true;
        return false;
    }

    /// <summary>The analog value of a gamepad input this frame.</summary>
    internal float Pad(GamepadAxis a) => a >= 0 && a < GamepadAxis.Count ? _gamepad[(int)a] : 0f;

    /// <summary>A press the menus have used: for the rest of the frame it no longer reads as "went down".</summary>
    internal void Consume(KeyCode k)
    {
        if (k <= KeyCode.None || k >= KeyCode.Count) return;
        _wasDown[(int)k] = _down[(int)k];
        _presses[(int)k] = 0;
    }

    /// <summary>Forgets smoothing and this frame's edges, as if every key had been held since the last frame.</summary>
    internal void ResetAxes()
    {
        Array.Clear(_smoothed);
        Array.Clear(_presses);
        Array.Copy(_down, _wasDown, _down.Length);
    }

    // ---- virtual buttons ----------------------------------------------------------------------

    internal bool Button(string name, int edge)
    {
        var entries = Entries(name);
        var table = _bindings.entries;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = table[entries[i]];
            if (Edge(e.positiveButton, edge) || Edge(e.altPositiveButton, edge)) return true;
        }
        return false;
    }

    private bool Edge(KeyCode k, int edge) => edge switch { 0 => Held(k), 1 => WentDown(k), _ => WentUp(k) };

    // ---- virtual axes -------------------------------------------------------------------------

    internal float Axis(string name, bool raw)
    {
        var entries = Entries(name);
        if (entries.Length == 0) return 0f;
        if (!raw) Smooth();
        var table = _bindings.entries;
        float best = 0f;
        for (int i = 0; i < entries.Length; i++)
        {
            int idx = entries[i];
            float v = Value(table[idx], idx, raw);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    private float Value(InputAxis e, int idx, bool raw)
    {
        float v;
        switch (e.type)
        {
            case InputAxisType.MouseMovement:
                v = _blocked ? 0f : (e.mouse switch { MouseAxis.X => _mouseDelta.X, MouseAxis.Y => _mouseDelta.Y, _ => _scroll.Y }) * e.sensitivity;
                break;
            case InputAxisType.JoystickAxis:
                float a = _blocked ? 0f : _gamepad[(int)e.gamepad];
                v = MathF.Abs(a) < e.dead ? 0f : a * e.sensitivity;
                break;
            default:
                if (raw) v = KeyTarget(e);
                else
                {
                    v = _smoothed[idx];
                    if (MathF.Abs(v) < e.dead) v = 0f;
                }
                break;
        }
        return e.invert ? -v : v;
    }

    private float KeyTarget(InputAxis e)
    {
        float t = 0f;
        if (Held(e.positiveButton) || Held(e.altPositiveButton)) t += 1f;
        if (Held(e.negativeButton) || Held(e.altNegativeButton)) t -= 1f;
        return t;
    }

    // Smoothing runs once per frame as soon as the frame's time is known: before the first
    // physics step or, without one, before Update; an earlier query in the frame runs it itself.
    public override void BeforeFixedStep(float dt) => Smooth();
    public override void BeforeUpdate() => Smooth();

    /// <summary>Moves every key axis by this frame's real time (once per frame).</summary>
    private void Smooth()
    {
        int frame = runtime.Time.frameCount;
        if (frame == _smoothedFrame) return;
        _smoothedFrame = frame;
        if (_indexedVersion != _bindings.version) Reindex();
        float dt = runtime.Time.unscaledDeltaTime;
        var table = _bindings.entries;
        for (int i = 0; i < table.Count && i < _smoothed.Length; i++)
        {
            var e = table[i];
            if (e.type != InputAxisType.KeyOrMouseButton) continue;
            float target = KeyTarget(e);
            float v = _smoothed[i];
            if (target == 0f) v = Mathf.MoveTowards(v, 0f, e.gravity * dt);
            else
            {
                if (e.snap && v != 0f && MathF.Sign(v) != MathF.Sign(target)) v = 0f;
                v = Mathf.MoveTowards(v, target, e.sensitivity * dt);
            }
            _smoothed[i] = v;
        }
    }

    /// <summary>Indices of the entries of a name; an unknown name is reported once and reads as nothing.</summary>
    private int[] Entries(string name)
    {
        if (_indexedVersion != _bindings.version) Reindex();
        if (name is not null && _byName.TryGetValue(name, out var found)) return found;
        name ??= "(null)";
        if (_reportedUnknown.Add(name)) Log.Error($"Input: no axis or button named \"{name}\" in the bindings");
        return NoEntries;
    }

    private void Reindex()
    {
        _byName.Clear();
        var table = _bindings.entries;
        var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        for (int i = 0; i < table.Count; i++)
        {
            if (!groups.TryGetValue(table[i].name, out var list)) groups[table[i].name] = list = new List<int>();
            list.Add(i);
        }
        foreach (var kv in groups) _byName[kv.Key] = kv.Value.ToArray();
        var old = _smoothed;
        _smoothed = new float[table.Count];
        Array.Copy(old, _smoothed, Math.Min(old.Length, _smoothed.Length));
        _indexedVersion = _bindings.version;
        _reportedUnknown.Clear();
    }
}
