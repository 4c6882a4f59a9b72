namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// On a control: a push of the arrows or the pad one way takes the focus to a chosen control
/// (the first of <see cref="targets"/> that is on screen) instead of the nearest one that way:
/// from the weapon list to the shown weapon's button, from a page's tab down to its first row.
/// </summary>
internal sealed class FocusJump : Behaviour, IMoveHandler
{
    public MoveDirection direction;
    public Selectable?[] targets = Array.Empty<Selectable?>();

    public bool OnMove(MoveDirection d)
    {
        if (d != direction || EventSystem.current is not { } es) return false;
        foreach (var t in targets)
        {
            if (t is null || !t || !t.isActiveAndEnabled || !t.IsInteractable()) continue;
            es.SetSelectedGameObject(t.gameObject);
            return true;
        }
        return false;
    }
}
