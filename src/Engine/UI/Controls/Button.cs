namespace Hedgerow.Engine;

/// <summary>
/// A pressable control: a press and release on it, without dragging past the event system's
/// threshold in between, runs <see cref="onClick"/> — when it is interactable and no canvas group
/// above holds it back.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Runs on every click.</summary>
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Return or the gamepad's A on the focused button clicks it.</summary>
    public virtual void OnSubmit(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (keyboard shortcuts, tests of screens); refused when it cannot take input.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled) return;
        if (!IsInteractable()) { UISystem.Sound(UISound.Refuse, this); return; }
        UISystem.Sound(UISound.Press, this);
        onClick.Invoke();
    }
}
