/*
 * Checks the four effects by sampling an element at chosen moments of its animation. Make builds
 * the element inactive so that a test can set fields first, and activating it starts the effect.
 * Time then moves in known amounts, and alpha, position, rotation or scale is compared with the
 * value expected there. Ranges are used in mid-animation, where the exact value depends on how the
 * frames fall.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The four show-time effects: fade, move, rotate and scale.</summary>
public class SimpleEffectsTests
{
    /// <summary>
    /// Returns with the object still inactive, so setup runs before the effect starts; the caller
    /// activates it through go. The RectTransform and Image are added before the effect, so it
    /// finds them when it wakes.
    /// </summary>
    private static T Make<T>(out GameObject go, Action<T>? setup = null) where T : Behaviour, new()
    {
        go = Ui.Holder("element");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    [Fact]
    public void Defaults_AreTheDesignedOnes()
    {
        using var rt = Runtime.CreateHeadless();
        // Built directly, without a scene object, so only the field initialisers are read.
        var fade = new SimpleFade();
        Assert.Equal((0f, 1f, 2f, EaseType.linear), (fade.alphaSizeFrom, fade.alphaSizeTo, fade.time, fade.easeType));
        var rotate = new SimpleRotate();
        Assert.Equal((360f, 2f, EaseType.easeOutElastic), (rotate.angle, rotate.time, rotate.easeType));
        Assert.Equal(EaseType.linear, new SimpleMove().easeType);
        var scale = new SimpleScale();
        Assert.Equal((EaseType.linear, false), (scale.easeType, scale.isLoop));
    }

    [Fact]
    public void Fade_RunsFromItsStartAlpha_EachTimeItIsShown()
    {
        using var rt = Runtime.CreateHeadless();
        Make<SimpleFade>(out var go);
        var img = go.GetComponent<Image>()!;
        go.SetActive(true);
        // With the default 2 s linear fade from 0 to 1, alpha is about 0.5 after 1 s, and 2.1 s in
        // total is past the end.
        rt.Advance(1f);
        Assert.InRange(img.color.a, 0.45f, 0.55f);
        rt.Advance(1.1f);
        Assert.Equal(1f, img.color.a, 3);

        go.SetActive(false);
        go.SetActive(true);
        rt.Step(1);
        // One frame after being shown again, alpha must be near 0; a fade that resumed would still
        // be at 1.
        Assert.InRange(img.color.a, 0f, 0.05f);
    }

    [Fact]
    public void Move_WaitsAsLongAsItMoves_AndStartsOverFromWhereItWasMade()
    {
        using var rt = Runtime.CreateHeadless();
        var m = Make<SimpleMove>(out var go, m => { m.finalPosition = new Vector3(100f, 50f, 0f); m.time = 1f; });
        var rect = go.GetComponent<RectTransform>()!;
        go.SetActive(true);
        var made = go.transform.position;
        Assert.Equal(made, m.startPosition);

        // The time of 1 s serves as both delay and duration. At 0.9 s nothing has moved, at 1.5 s
        // the element is halfway (X about 50), and at 2.2 s it has arrived.
        rt.Advance(0.9f);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        rt.Advance(0.6f);
        Assert.InRange(rect.anchoredPosition.X, 40f, 60f);
        rt.Advance(0.7f);
        Assert.Equal(new Vector2(100f, 50f), rect.anchoredPosition);

        go.SetActive(false);
        // Hiding alone must put the element back, before the next showing; the delay then runs
        // again in full.
        Assert.Equal(made, go.transform.position);
        go.SetActive(true);
        rt.Advance(0.5f);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        rt.Advance(1.7f);
        Assert.Equal(new Vector2(100f, 50f), rect.anchoredPosition);
    }

    [Fact]
    public void Rotate_SwingsAboutTheUpAxis_AndBack_WithoutEnd()
    {
        using var rt = Runtime.CreateHeadless();
        Make<SimpleRotate>(out var go, r => { r.angle = 90f; r.time = 1f; r.easeType = EaseType.linear; });
        go.SetActive(true);
        // Angle from the unrotated state. It has no sign or axis, so the axis needs its own check
        // below.
        float Yaw() => Rotation.Angle(Quaternion.Identity, go.transform.rotation);

        rt.Advance(0.5f);
        Assert.InRange(Yaw(), 40f, 50f);
        // A turn about the up axis leaves the up vector where it was; any tilt would move it.
        Assert.True(Vector3.Distance(Vectors.Up, Rotation.Rotate(go.transform.rotation, Vectors.Up)) < 1e-4f);
        rt.Advance(0.5f);
        Assert.InRange(Yaw(), 85f, 90.01f);
        // At 1.5 s the swing is halfway back, so 90 degrees has come down to about 45.
        rt.Advance(0.5f);
        Assert.InRange(Yaw(), 40f, 50f);
        rt.Advance(10f);
        Assert.True(Tweens.IsTweening(go));
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void Scale_GrowsOnce_OrBreathesWhenLooping(bool loop, float atTwoSeconds)
    {
        using var rt = Runtime.CreateHeadless();
        Make<SimpleScale>(out var go, s => { s.finalSize = new Vector3(2f, 2f, 2f); s.time = 1f; s.isLoop = loop; });
        go.SetActive(true);
        // The extra 0.01 s steps just past the turning point. A looping scale is then near 1.99
        // and, a second later, near 1.01, which round to 2 and 1 at one decimal; without looping
        // it stays at 2.
        rt.Advance(1.01f);
        Assert.Equal(2f, go.transform.localScale.X, 1);
        rt.Advance(1f);
        Assert.Equal(atTwoSeconds, go.transform.localScale.X, 1);
        Assert.Equal(loop, Tweens.IsTweening(go));
    }
}
