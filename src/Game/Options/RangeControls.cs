namespace Hedgerow.Game.Options;

/// <summary>
/// Puts the range's own control table in place while the range is loaded and gives the table
/// from before back when it ends: the rig reads its own names and the mouse with up as positive,
/// unlike the missions. A range loaded over a range keeps the table from before both. The table
/// is made again whenever the player's options change.
/// </summary>
public class RangeControls : Behaviour
{
    private static RangeControls? s_current;
    [NonSerialized] private InputBindings _mine = new();
    [NonSerialized] private InputBindings? _previous;

    /// <summary>The range's table.</summary>
    public InputBindings bindings => _mine;

    public override void Awake()
    {
        var current = s_current;
        _previous = current is not null && Input.bindings == current._mine ? current._previous : Input.bindings;
        s_current = this;
        Follow(PlayerOptions.current);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    [NonSerialized] private bool _resting;

    /// <summary>Makes the table from the options and puts it in place.</summary>
    public void Follow(PlayerOptions options)
    {
        _mine = RangeInput.Build(options, _resting);
        if (s_current == this) Input.bindings = _mine;
    }

    /// <summary>Rests the controls behind the pause menu (no key does anything) or brings them back.</summary>
    public void Hold(bool resting)
    {
        _resting = resting;
        Follow(PlayerOptions.current);
    }

    public override void OnDestroy()
    {
        if (s_current != this) return;
        s_current = null;
        if (_previous is not null) Input.bindings = _previous;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}
