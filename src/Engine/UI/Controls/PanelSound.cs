namespace Hedgerow.Engine;

/// <summary>
/// Makes a panel or popup heard: <see cref="UISound.Open"/> when it is shown and
/// <see cref="UISound.Close"/> when it is hidden, but not when it goes with its scene or is
/// destroyed (a screen left behind is not closed by the player).
/// </summary>
public sealed class PanelSound : Behaviour
{
    public override void OnEnable() => UISystem.Sound(UISound.Open);

    public override void OnDisable()
    {
        if (gameObject.owner is { isLoaded: false }) return;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.destroyRequested || t.gameObject.destroyed) return;
        UISystem.Sound(UISound.Close);
    }
}
