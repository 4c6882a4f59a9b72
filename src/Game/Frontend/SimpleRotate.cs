namespace Hedgerow.Game.Frontend;

/// <summary>Turns its object about the world's up axis by <see cref="angle"/> and back, for as long as it is shown.</summary>
public sealed class SimpleRotate : Behaviour
{
    public float angle = 360f;
    public float time = 2f;
    public EaseType easeType = EaseType.easeOutElastic;

    [NonSerialized] private Tween? _tween;

    public override void OnEnable()
        => _tween = Tweens.Rotate(transform, Vectors.Up, angle, time, Space.World).SetEase(easeType).SetLoops(-1, LoopType.pingPong);

    public override void OnDisable() => _tween?.Cancel();
}
