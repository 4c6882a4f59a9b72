using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>A control's short message through the run's named popups: which popup, and what it says.</summary>
internal sealed class ShowNotice : Behaviour
{
    public string popupName = "";
    public string heading = "";
    public string description = "";
    /// <summary>Closes the message by itself after a few seconds.</summary>
    public bool closesItself = true;

    public void Show()
    {
        var popups = GenericPopup.instance;
        if (popups == null) return;
        // The notices share one place: a new one replaces whichever was up.
        foreach (var p in popups.popups)
            if (p is not null && p.popupName != popupName && p.panel != null) p.panel.SetActive(false);
        popups.ShowPopup(popupName, heading, description, closesItself);
    }
}
