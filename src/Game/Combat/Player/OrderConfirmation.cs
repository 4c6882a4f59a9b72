
namespace Hedgerow.Game.Combat.Player;

/// <summary>Shows for a moment the order a friendly took from the player ("FOLLOW", "HOLD").</summary>
public class OrderConfirmation : Behaviour
{
    public FPSPlayer? player;
    public Text? text;
    /// <summary>Seconds the confirmation stays on screen.</summary>
    public float showFor = 1.6f;

    private float _shownOrderTime = float.NegativeInfinity;

    public override void LateUpdate()
    {
        if (player is null || text is null) return;
        if (player.lastOrderTime != _shownOrderTime && player.lastOrder.Length > 0)
        {
            _shownOrderTime = player.lastOrderTime;
            text.text = player.lastOrder;
        }
        bool on = player.lastOrder.Length > 0 && Time.unscaledTime < player.lastOrderTime + showFor;
        if (text.gameObject.activeSelf != on) text.gameObject.SetActive(on);
    }
}
