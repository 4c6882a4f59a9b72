namespace Hedgerow.Game.Frontend;

/// <summary>Moves its element to <see cref="finalPosition"/> each time it is shown, after a pause as long as the move.</summary>
public sealed class SimpleMove : Behaviour
{
    public Vector3 finalPosition;
    public float time;
    public EaseType easeType = EaseType.linear;
    [NonSerialized] public Vector3 startPosition;

    [NonSerialized] private Tween? _tween;

    public override void Awake() => startPosition = transform.position;

    public override void OnEnable()
    {
        var rt = GetComponent<RectTransform>();
        var tween = rt != null
            ? Tweens.MoveAnchored(rt, new Vector2(finalPosition.X, finalPosition.Y), time)
            : Tweens.Move(transform, finalPosition, time);
        _tween = tween.SetDelay(time).SetEase(easeType);
    }

    // Back to where it was made, so the next showing moves in the same way.
    public override void OnDisable()
    {
        _tween?.Cancel();
        transform.position = startPosition;
    }
}
