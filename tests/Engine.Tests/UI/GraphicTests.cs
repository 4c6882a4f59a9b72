/*
 * Checks what images, labels and buttons look like by reading the draw list that UISystem builds,
 * or the tint a button puts on its image. Elements are placed by their centre on the fixture's
 * canvas, which at 1280 by 720 has a scale of 1 and its middle at pixel (640, 360); expected edges
 * are that point plus or minus half the size. Draw list positions run y down, while the fixture's
 * placements and pointer positions run y up.
 */
namespace Hedgerow.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Builds the list on demand without stepping a frame, so properties set just before the call
    /// already show in the commands.
    /// </summary>
    private static UIDrawCommand[] Draw(UIFixture ui) => ui.rt.GetSystem<UISystem>().BuildDrawList().commands.ToArray();

    /// <summary>The pixel bounds (y down) of the quads and triangles drawn.</summary>
    private static Rect Bounds(IEnumerable<UIDrawCommand> cmds)
    {
        // Starting from the opposite extremes lets the first corner replace all four values; with
        // no commands they stay extreme and can't match an expected rectangle.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in cmds)
        {
            // A triangle has no fourth corner, so v3 is left out lest it stretch the bounds.
            var vs = c.kind == UIDrawKind.Triangle ? new[] { c.v0, c.v1, c.v2 } : new[] { c.v0, c.v1, c.v2, c.v3 };
            foreach (var v in vs) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// The whole 100 by 50 bar spans x 590 to 690 and y 335 to 385. A quarter of its width is 25
    /// pixels, giving 590 to 615 from the left or 665 to 690 from the right; half its height is
    /// also 25, giving 360 to 385 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 590, 335, 615, 385)]   // grows from the left
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 665, 335, 690, 385)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 0.5f, 590, 360, 690, 385)]      // from the bottom (y down on screen)
    [InlineData(FillMethod.Vertical, 1, 0.5f, 590, 335, 690, 360)]      // from the top
    public void FilledImage_DrawsOnlyItsFraction(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var ui = new UIFixture();
        var img = ui.Panel("bar", Vector2.Zero, new Vector2(100, 50));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var b = Bounds(Draw(ui).Where(c => c.kind == UIDrawKind.Quad));
        Assert.Equal(Rect.MinMaxRect(x0, y0, x1, y1), b);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void RadialFill_CoversItsShareOfTheRectangle(float amount)
    {
        using var ui = new UIFixture();
        var img = ui.Panel("ring", Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = amount;
        float area = 0f;
        // Half the cross product of two edges is a triangle's area, and the absolute value makes
        // the winding irrelevant. Overlapping triangles would count twice and push the sum over
        // the share: 0.25 must give 2500 within 1, 0.8 must give 8000 within 300.
        foreach (var c in Draw(ui).Where(c => c.kind == UIDrawKind.Triangle))
            area += MathF.Abs((c.v1.X - c.v0.X) * (c.v2.Y - c.v0.Y) - (c.v2.X - c.v0.X) * (c.v1.Y - c.v0.Y)) * 0.5f;
        // A sweep of a square from its centre covers exactly its share only at the corner-aligned quarters; allow the wedge error.
        Assert.Equal(amount * 100 * 100, area, amount is 0.25f or 0.5f or 1f ? 1f : 300f);
    }

    [Fact]
    public void FillAmount_IsClampedToTheRange()
    {
        using var ui = new UIFixture();
        var img = ui.Panel("bar", Vector2.Zero, new Vector2(100, 50));
        img.fillAmount = 1.5f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -3f;
        Assert.Equal(0f, img.fillAmount);
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheBranch()
    {
        using var ui = new UIFixture();
        var outer = ui.Rect("outer", Vector2.Zero, new Vector2(300, 300));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Rect("inner", Vector2.Zero, new Vector2(300, 300), outer.transform);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = ui.Panel("img", Vector2.Zero, new Vector2(10, 10), inner.transform);
        img.color = new Color(1, 1, 1, 0.8f);
        // The two groups have no graphic of their own, so the image's quad is the only one. Its
        // alpha is 0.5 * 0.5 * 0.8 = 0.2.
        var quad = Assert.Single(Draw(ui), c => c.kind == UIDrawKind.Quad);
        Assert.Equal(0.2f, quad.color.a, 4);
    }

    [Fact]
    public void Text_WrapsAtTheWidth_AndAlignsTheBlock()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("label", Vector2.Zero, new Vector2(120, 200));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = TextAnchor.LowerRight;
        text.text = "Mission complete well done";
        var lines = Draw(ui).Where(c => c.kind == UIDrawKind.Text).ToArray();
        // Measures the drawn lines again to check the wrap, which holds only while the layout uses
        // the same metrics.
        var m = ApproximateTextMetrics.Instance;
        Assert.True(lines.Length >= 2, string.Join("|", lines.Select(l => l.text)));
        foreach (var l in lines)
        {
            Assert.True(m.MeasureWidth(l.text, 20, FontStyle.Normal) <= 120.01f, l.text);
            Assert.Equal(700f, l.v3.X, 2);  // right edge of the rectangle (640 + 60)
        }
        // Gives the text back only if lines break at spaces, no word is lost and the space at a
        // break stays on neither line.
        Assert.Equal("Mission complete well done", string.Join(" ", lines.Select(l => l.text)));
        Assert.Equal(460f, lines[^1].v1.Y, 2); // the last line sits on the bottom (360 + 100)
        Assert.Equal(20f, lines[0].fontSize);
    }

    [Fact]
    public void Text_BestFit_ShrinksUntilItFits()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("label", Vector2.Zero, new Vector2(100, 30));
        var text = rt.gameObject.AddComponent<Text>();
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 6;
        text.resizeTextMaxSize = 40;
        // Keeps the text on one line, so it has to shrink to fit the width instead of wrapping at
        // the space.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "LEVEL FAILED";
        // The size is worked out while drawing, so this must come before usedFontSize is read.
        Draw(ui);
        var m = ApproximateTextMetrics.Instance;
        float size = text.usedFontSize;
        // The upper bound is one below the maximum of 40, which proves the text shrank.
        Assert.InRange(size, 6, 39);
        Assert.True(m.MeasureWidth("LEVEL FAILED", size, FontStyle.Normal) <= 100.01f);
        // One size larger must be too wide or too tall, so the size found is the largest that
        // fits.
        Assert.True(m.MeasureWidth("LEVEL FAILED", size + 1, FontStyle.Normal) > 100f || m.LineHeight(size + 1) > 30f);
    }

    [Fact]
    public void Text_ScalesWithTheCanvas()
    {
        using var ui = new UIFixture(2560, 1440);
        var rt = ui.Rect("label", Vector2.Zero, new Vector2(300, 50));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 24;
        text.text = "Cash";
        // The window is twice 1280 by 720 each way, so the scale is 2 and size 24 is drawn at 48.
        var line = Assert.Single(Draw(ui), c => c.kind == UIDrawKind.Text);
        Assert.Equal(48f, line.fontSize);
    }

    [Fact]
    public void ButtonTint_FollowsThePointer_AndFadesInRealTime()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", Vector2.Zero, new Vector2(100, 100), clicks);
        // Normal, highlighted, pressed and disabled differ in colour, so the tint alone tells the
        // state; a fade of 0 makes it change at once.
        b.colors = new ColorBlock
        {
            normalColor = Color.white, highlightedColor = new Color(0.9f, 0.9f, 0.9f), pressedColor = new Color(0.5f, 0.5f, 0.5f),
            selectedColor = Color.white, disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f), colorMultiplier = 1f, fadeDuration = 0f,
        };
        var img = b.GetComponent<Image>()!;
        ui.rt.Step(1);
        Assert.Equal(Color.white, img.transitionTint);
        ui.MoveTo(ui.Pixel(Vector2.Zero), 2);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), img.transitionTint);
        ui.Press(ui.Pixel(Vector2.Zero));
        ui.rt.Step(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), img.transitionTint);
        ui.Release();
        // The pointer still rests on the button, so the disabled tint must win over the highlight.
        b.interactable = false;
        ui.rt.Step(1);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), img.transitionTint);

        // With a fade the tint moves over real time, also in a paused game.
        b.interactable = true;
        var c = b.colors; c.fadeDuration = 0.5f; b.colors = c;
        // Stops game time, so only real time can move the fade.
        Time.timeScale = 0f;
        ui.MoveTo(ui.Pixel(new Vector2(400, 0)));
        ui.rt.Advance(0.25f);
        // Halfway from the highlight's 0.9 to white is about 0.95; a fade from the disabled 0.5
        // would be well below this range.
        Assert.InRange(img.transitionTint.r, 0.91f, 0.99f);
        // Longer than the rest of the fade, so the tint must end exactly on white.
        ui.rt.Advance(0.5f);
        Assert.Equal(Color.white, img.transitionTint);
    }
}
