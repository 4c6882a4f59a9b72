namespace Hedgerow.Engine;

/// <summary>
/// A device driven by code: tests (and demos) press keys, move the pointer and push sticks; the
/// movement and scrolling they script are reported at the next poll, like a real device's.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly int[] _pressedPending = new int[(int)KeyCode.Count];
    private readonly int[] _pressedSincePoll = new int[(int)KeyCode.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private Vector2 _position;
    private Vector2 _pendingDelta, _pendingScroll;
    private Vector2 _delta, _scroll;

    /// <inheritdoc/>
    public void Poll()
    {
        _delta = _pendingDelta;
        _scroll = _pendingScroll;
        _pendingDelta = _pendingScroll = Vector2.Zero;
        Array.Copy(_pressedPending, _pressedSincePoll, _pressedPending.Length);
        Array.Clear(_pressedPending);
    }

    /// <inheritdoc/>
    public bool IsDown(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _down[(int)key];

    /// <inheritdoc/>
    public bool WentDownSincePoll(KeyCode key) => PressesSincePoll(key) > 0;

    /// <inheritdoc/>
    public int PressesSincePoll(KeyCode key) => key > KeyCode.None && key < KeyCode.Count ? _pressedSincePoll[(int)key] : 0;

    /// <inheritdoc/>
    public Vector2 mousePosition => _position;
    /// <inheritdoc/>
    public Vector2 mouseDelta => _delta;
    /// <inheritdoc/>
    public Vector2 scrollDelta => _scroll;

    /// <inheritdoc/>
    public float GetAxis(GamepadAxis axis) => axis >= 0 && axis < GamepadAxis.Count ? _axes[(int)axis] : 0f;

    /// <summary>Holds a key or button down from the next frame on.</summary>
    public void Press(KeyCode key) => Set(key, true);

    /// <summary>Lets a key or button go from the next frame on.</summary>
    public void Release(KeyCode key) => Set(key, false);

    /// <summary>Holds or lets go of a key or button.</summary>
    public void Set(KeyCode key, bool down)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) return;
        if (down && !_down[(int)key]) _pressedPending[(int)key]++;
        _down[(int)key] = down;
    }

    /// <summary>Presses and lets go of a key or button before the next poll: a click shorter than a frame.</summary>
    public void Tap(KeyCode key)
    {
        Set(key, true);
        Set(key, false);
    }

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll() => Array.Clear(_down);

    /// <summary>Puts the pointer at a window position (pixels, y up); the jump counts as movement.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        _pendingDelta += position - _position;
        _position = position;
    }

    /// <summary>Moves the pointer by <paramref name="delta"/> pixels (y up), as a locked cursor reports look movement.</summary>
    public void MoveMouseBy(Vector2 delta)
    {
        _pendingDelta += delta;
        _position += delta;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player).</summary>
    public void Scroll(float notches) => _pendingScroll.Y += notches;

    /// <summary>Sets an analog input (sticks and pad -1..1, triggers 0..1).</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if (axis < 0 || axis >= GamepadAxis.Count) return;
        _axes[(int)axis] = value;
    }
}
