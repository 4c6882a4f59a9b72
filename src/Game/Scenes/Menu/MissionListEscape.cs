namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Escape on the mission list closes the topmost thing first: the HOW TO PLAY card when it is
/// open, else the list itself (its BACK). Leaving the list closes the card, so the missions are
/// what shows when the list opens again.
/// </summary>
internal sealed class MissionListEscape : Behaviour, ICancelHandler
{
    public Toggle? howToPlay;
    public Button? back;

    public void OnCancel(PointerEventData eventData)
    {
        if (howToPlay is not null && howToPlay && howToPlay.isOn) howToPlay.isOn = false;
        else if (back is not null && back) back.Press();
    }

    public override void OnDisable()
    {
        if (howToPlay is not null && howToPlay && howToPlay.isOn) howToPlay.isOn = false;
    }
}
