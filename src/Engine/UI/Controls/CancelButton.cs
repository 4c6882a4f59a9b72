namespace Hedgerow.Engine;

/// <summary>
/// On a popup or a screen: Escape (or the gamepad's B) presses <see cref="button"/>, the one that
/// closes it or goes back, as a click would.
/// </summary>
public sealed class CancelButton : Behaviour, ICancelHandler
{
    /// <summary>The button Escape presses.</summary>
    public Button? button;

    /// <summary>Puts one on <paramref name="owner"/> that presses <paramref name="back"/>.</summary>
    public static CancelButton On(GameObject owner, Button back)
    {
        var c = owner.GetComponent<CancelButton>() ?? owner.AddComponent<CancelButton>();
        c.button = back;
        return c;
    }

    public void OnCancel(PointerEventData eventData)
    {
        if (button is not null && button) button.Press();
    }
}
