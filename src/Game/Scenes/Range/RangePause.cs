using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>Opens the range's pause panel from its button or a key, and frees the pointer while it is up.</summary>
internal sealed class RangePause : Behaviour
{
    public Popup? panel;

    [NonSerialized] private bool _wasOpen;

    public void Open()
    {
        if (panel != null) panel.buttonGamePause();
    }

    public override void Update()
    {
        if (panel == null) return;
        bool open = panel.gameObject.activeSelf;
        if (!open && (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.F10))) { Open(); open = true; }
        if (open)
        {
            // The range plays with the pointer captured; the panel needs it free.
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
        else if (_wasOpen)
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
        _wasOpen = open;
    }
}
