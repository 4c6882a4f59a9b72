namespace Hedgerow.Game.Frontend;

/// <summary>Scales its element to <see cref="finalSize"/> each time it is shown; with <see cref="isLoop"/>, back and forth without end.</summary>
public sealed class SimpleScale : Behaviour
{
    public Vector3 finalSize;
    public float time;
    public EaseType easeType = EaseType.linear;
    public bool isLoop = false;

    [NonSerialized] private Tween? _tween;

    public override void OnEnable()
    {
        var tween = Tweens.Scale(transform, finalSize, time).SetEase(easeType);
        if (isLoop) tween.SetLoops(-1, LoopType.pingPong);
        _tween = tween;
    }

    public override void OnDisable() => _tween?.Cancel();
}
