namespace Hedgerow.Game.Frontend;

/// <summary>A toggle that shows <see cref="Menu"/> when on and <see cref="Panel"/> when off.</summary>
public sealed class SwitchPanels : Behaviour
{
    public GameObject? Menu;
    public GameObject? Panel;

    public override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null) { Log.Error("SwitchPanels on '" + gameObject.name + "' has no toggle"); return; }
        toggle.onValueChanged.AddListener(OnToggleClick);
    }

    public void OnToggleClick(bool isActive)
    {
        if (Menu != null) Menu.SetActive(isActive);
        if (Panel != null) Panel.SetActive(!isActive);
    }
}
