
namespace Hedgerow.Game.Combat.Player;

/// <summary>What shows that bullet time is on: a caption and a warm tint over the view.</summary>
public class BulletTimeSign : Behaviour
{
    public FPSPlayer? player;
    public GameObject? sign;
    public Image? tint;
    /// <summary>The tint's strength at the slowest time scale.</summary>
    public float tintAlpha = 0.16f;

    public override void LateUpdate()
    {
        if (player is null) return;
        bool on = player.bulletTimeActive && player.hitPoints >= 1f;
        if (sign is not null && sign.activeSelf != on) sign.SetActive(on);
        if (tint is null) return;
        // the tint follows the easing of the time scale, so it fades in and out with it
        float slow = Time.timeScale > 0f ? Mathf.Clamp01((1f - Time.timeScale) / Mathf.Max(0.01f, 1f - player.bulletTimeSpeed)) : 0f;
        float alpha = (on || slow > 0.02f) && Time.timeScale > 0f ? tintAlpha * slow : 0f;
        tint.enabled = alpha > 0.001f;
        var c = tint.color;
        if (Mathf.Abs(c.a - alpha) > 0.001f) tint.color = c.WithAlpha(alpha);
    }
}
