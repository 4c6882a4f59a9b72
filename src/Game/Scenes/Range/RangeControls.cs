namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// Puts the range's own control table in place while the range is loaded and gives the table
/// from before back when it ends: the rig reads the mouse with up as positive, unlike the
/// missions. A range loaded over a range keeps the table from before both.
/// </summary>
public class RangeControls : Behaviour
{
    private static RangeControls? s_current;
    [NonSerialized] private readonly InputBindings _mine = RangeInput.AddTo(new InputBindings());
    [NonSerialized] private InputBindings? _previous;

    /// <summary>The range's table.</summary>
    public InputBindings bindings => _mine;

    public override void Awake()
    {
        var current = s_current;
        _previous = current is not null && Input.bindings == current._mine ? current._previous : Input.bindings;
        s_current = this;
        Input.bindings = _mine;
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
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
