namespace Hedgerow.Game.Frontend;

/// <summary>Fades its element in each time it is shown.</summary>
public sealed class SimpleFade : Behaviour
{
    public float alphaSizeFrom = 0f;
    public float alphaSizeTo = 1f;
    public float time = 2f;
    public EaseType easeType = EaseType.linear;

    [NonSerialized] private Tween? _tween;

    public override void OnEnable()
        => _tween = Tweens.Fade(gameObject, alphaSizeFrom, alphaSizeTo, time).SetEase(easeType);

    // A fade cut short by hiding starts over at the next showing.
    public override void OnDisable() => _tween?.Cancel();
}
