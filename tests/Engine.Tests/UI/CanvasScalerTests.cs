/*
 * Checks how canvas units map to window pixels as the window departs from 1280 by 720, where the
 * scale factor is 1. Each test builds its own UIFixture, and those that click or draw step the
 * runtime once first. World rectangles measure y upwards, the draw list downwards.
 */
namespace Hedgerow.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The factor is the geometric mean of the width and height ratios: 1280 by 1440 gives 1 and 2,
    /// so the square root of 2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1920, 720, 1.224745f)] // wider screen: halfway between following width (1.5) and height (1) in log terms
    [InlineData(1280, 1440, 1.414214f)]
    public void ScaleFactor_FollowsTheWindowFromTheReference(int w, int h, float expected)
    {
        using var ui = new UIFixture(w, h);
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        Assert.Equal(w / expected, ui.canvas.size.X, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void CornerButton_StaysInTheCorner_AndIsHitThere(int w, int h)
    {
        using var ui = new UIFixture(w, h);
        var clicks = new List<string>();
        var b = ui.Button("pause", Vector2.Zero, new Vector2(100, 50), clicks);
        // Anchors and pivot at (1, 1) pin the top right corners together, and the margin scales
        // too: at 2560 by 1440 the factor is 2 and xMax is 2540.
        b.GetComponent<RectTransform>()!.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        ui.rt.Step(1);
        float k = ui.canvas.scaleFactor;
        var r = b.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.Equal(w - 10 * k, r.xMax, 2);
        Assert.Equal(h - 10 * k, r.yMax, 2);
        Assert.Equal(100 * k, r.width, 2);
        ui.Click(new Vector2(r.center.X, r.center.Y));
        ui.Click(new Vector2(r.xMin - 5, r.center.Y));
        Assert.Equal(new[] { "pause" }, clicks);
    }

    [Fact]
    public void DrawList_IsInWindowPixelsWithYDown()
    {
        using var ui = new UIFixture(2560, 1440);
        var img = ui.Panel("bar", Vector2.Zero, new Vector2(100, 50));
        // At factor 2 the offset (20, -30) from the top left becomes pixel (40, 60), and the size
        // 200 by 100 pixels.
        img.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(20, -30), new Vector2(100, 50));
        img.color = Color.red;
        ui.rt.Step(1);
        var list = ui.rt.GetSystem<UISystem>().BuildDrawList();
        var quad = Assert.Single(list.commands.ToArray(), c => c.kind == UIDrawKind.Quad);
        Assert.Equal(new Vector2(40, 60), quad.v0);    // top-left
        Assert.Equal(new Vector2(40, 160), quad.v1);   // bottom-left
        Assert.Equal(new Vector2(240, 160), quad.v2);  // bottom-right
        Assert.Equal(Color.red, quad.color);
    }

    [Fact]
    public void LocalCorners_AreAboutThePivot_AndAnchoredPosition3DKeepsDepth()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("inner map", new Vector2(30, 40), new Vector2(200, 160));
        var corners = new Vector3[4];
        // The pivot is central, so the corners are half the size either way and the position (30,
        // 40) plays no part.
        rt.GetLocalCorners(corners);
        Assert.Equal(new Vector3(-100, -80, 0), corners[0]);
        Assert.Equal(new Vector3(100, 80, 0), corners[2]);
        rt.anchoredPosition3D = new Vector3(5, 6, 7);
        Assert.Equal(new Vector2(5, 6), rt.anchoredPosition);
        Assert.Equal(7f, rt.transform.localPosition.Z);
        Assert.Equal(new Vector3(5, 6, 7), rt.anchoredPosition3D);
    }
}
