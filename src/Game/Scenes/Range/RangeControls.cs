namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// Puts the range's own control table in place while the range is loaded and gives the previous
/// one back when it ends: the rig reads the mouse with up as positive, unlike the missions.
/// </summary>
public class RangeControls : Behaviour
{
    [NonSerialized] private InputBindings? _previous;

    public override void Awake()
    {
        _previous = Input.bindings;
        Input.bindings = RangeInput.AddTo(new InputBindings());
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    public override void OnDestroy()
    {
        if (_previous is not null) Input.bindings = _previous;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}
