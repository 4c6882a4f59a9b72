using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Keeps the menu's cash badge on the stored total: the supply crate, a cash video and a purchase
/// all change the store while the badge is on screen or hidden. It writes only when the stored
/// figure changes, so the start reward's count-up runs undisturbed until it credits the cash.
/// </summary>
internal sealed class StoredCashText : Behaviour
{
    public Text? text;

    [NonSerialized] private int _shown = int.MinValue;

    public override void OnEnable() => _shown = int.MinValue;

    public override void LateUpdate()
    {
        int cash = PrefsManager.getTotalCash();
        if (cash == _shown || text == null) return;
        _shown = cash;
        text.text = cash.ToString();
    }
}
