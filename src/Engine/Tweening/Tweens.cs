namespace Hedgerow.Engine;

/// <summary>
/// Starts tweens: fades, moves, turns and scales of scene objects and UI elements, and plain
/// values. Each call reads the start value when the tween begins (after its delay) and returns the
/// <see cref="Tween"/> to configure: <c>Tweens.Scale(t, big, 0.5f).SetEase(EaseType.easeOutBack).SetLoops(-1, LoopType.pingPong)</c>.
/// </summary>
public static class Tweens
{
    private static TweenSystem S => Runtime.Current.GetSystem<TweenSystem>();

    private static Tween Start(Tween t)
    {
        S.Add(t);
        return t;
    }

    /// <summary>Fades an element's opacity from its current value: its canvas group when it has one, else its graphics (image, text).</summary>
    public static Tween Fade(GameObject go, float to, float duration) => FadeCore(go, null, to, duration);

    /// <summary>Fades an element's opacity from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Fade(GameObject go, float from, float to, float duration) => FadeCore(go, from, to, duration);

    private static Tween FadeCore(GameObject go, float? from, float to, float duration)
    {
        CanvasGroup? group = null;
        Graphic[] graphics = Array.Empty<Graphic>();
        float start = 0f;
        return Start(new Tween(go, duration,
            begin: () =>
            {
                group = go.GetComponent<CanvasGroup>();
                if (group is null)
                {
                    graphics = go.GetComponents<Graphic>();
                    if (graphics.Length == 0) Log.Warning($"Fade of '{go.name}': it has no canvas group or graphic to fade");
                }
                start = from ?? (group is not null ? group.alpha : graphics.Length > 0 ? graphics[0].color.a : 1f);
            },
            apply: k =>
            {
                float a = start + (to - start) * k;
                if (group is not null) { if (group) group.alpha = a; return; }
                for (int i = 0; i < graphics.Length; i++)
                    if (graphics[i]) graphics[i].color = graphics[i].color.WithAlpha(a);
            }));
    }

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector2 to, float duration)
        => Towards(rt, new Vector3(to, 0f), duration, () => new Vector3(rt.anchoredPosition, 0f), v => rt.anchoredPosition = new Vector2(v.X, v.Y));

    /// <summary>Moves a UI element's anchored position and its depth.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector3 to, float duration)
        => Towards(rt, to, duration, () => rt.anchoredPosition3D, v => rt.anchoredPosition3D = v);

    /// <summary>Moves an object's world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration)
        => Towards(t, to, duration, () => t.position, v => t.position = v);

    /// <summary>Moves an object's position relative to its parent.</summary>
    public static Tween MoveLocal(Transform t, Vector3 to, float duration)
        => Towards(t, to, duration, () => t.localPosition, v => t.localPosition = v);

    /// <summary>Turns an object by <paramref name="angle"/> degrees about <paramref name="axis"/> (world or its own).</summary>
    public static Tween Rotate(Transform t, Vector3 axis, float angle, float duration, Space space = Space.World)
    {
        Quaternion start = Quaternion.Identity;
        var n = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vectors.Up;
        return Start(new Tween(t, duration,
            begin: () => start = space == Space.World ? t.rotation : t.localRotation,
            apply: k =>
            {
                var q = Rotation.AngleAxis(angle * k, n);
                if (space == Space.World) t.rotation = q * start;
                else t.localRotation = start * q;
            }));
    }

    /// <summary>Scales an object (its local scale).</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration)
        => Towards(t, to, duration, () => t.localScale, v => t.localScale = v);

    // A straight run from the value read when the tween begins to `to`, written back at each step.
    private static Tween Towards(EngineObject owner, Vector3 to, float duration, Func<Vector3> read, Action<Vector3> write)
    {
        Vector3 start = default;
        return Start(new Tween(owner, duration, begin: () => start = read(), apply: k => write(start + (to - start) * k)));
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>; tied to <paramref name="owner"/>'s life when given.</summary>
    public static Tween Value(EngineObject? owner, float from, float to, float duration, Action<float> onValue)
        => Start(new Tween(owner, duration, begin: static () => { }, apply: k => onValue(from + (to - from) * k)));

    /// <summary>Cancels every tween of an object and of its components; returns how many.</summary>
    public static int Cancel(GameObject go) => go is null ? 0 : S.Cancel(go);

    /// <summary>True while some tween of the object (or of its components) runs.</summary>
    public static bool IsTweening(GameObject go) => go is not null && S.IsTweening(go);

    /// <summary>Cancels every tween.</summary>
    public static void CancelAll() => S.CancelAll();

    /// <summary>Tweens still running.</summary>
    public static int count => S.count;
}
