/*
 * Checks the layout groups, the grid and the content size fitter by building small trees under a
 * UIFixture canvas and reading the rectangles back. Layout is read only after a runtime step, so a
 * test sets its whole tree up first, steps, and then asserts. Item makes children that carry a
 * LayoutElement, and Placed turns world rectangles into top-left, y-down ones, so that expected
 * values can be worked out from padding, spacing and sizes. Each test has its own fixture and
 * shares no state with the others.
 */
namespace Hedgerow.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A child's rectangle relative to the group's top-left corner, y down: (x, y, w, h).</summary>
    private static Vector4 Placed(RectTransform group, RectTransform child)
    {
        var g = group.GetWorldRect();
        var c = child.GetWorldRect();
        // World y grows upwards, so the distance from the top is the group's yMax minus the
        // child's: tops at 150 and 145 give y = 5. Z and W carry width and height.
        return new Vector4(c.xMin - g.xMin, g.yMax - c.yMax, c.width, c.height);
    }

    /// <summary>
    /// Children start at 30 × 30, a size that no laid-out child here is expected to have, so a
    /// child the group skipped can be told apart. Callers name only the sizes they care about and
    /// leave the rest at -1.
    /// </summary>
    private static RectTransform Item(UIFixture ui, RectTransform parent, string name, float prefW = -1, float prefH = -1, float flexW = -1)
    {
        var rt = ui.Rect(name, Vector2.Zero, new Vector2(30, 30), parent.transform);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = prefW;
        le.preferredHeight = prefH;
        le.flexibleWidth = flexW;
        return rt;
    }

    [Fact]
    public void VerticalGroup_StacksFromTheTop_WithPaddingAndSpacing()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("list", Vector2.Zero, new Vector2(200, 300));
        var v = group.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(5, 5, 5, 5);
        v.spacing = 10;
        // Spare height must stay unshared for the exact heights below: the children and one gap
        // use 110 of the 290 inside the padding, and the other 180 stay empty.
        v.childForceExpandHeight = false;
        var a = Item(ui, group, "a", prefH: 40);
        var hidden = Item(ui, group, "hidden", prefH: 40);
        hidden.gameObject.SetActive(false);
        var b = Item(ui, group, "b", prefH: 60);
        var free = Item(ui, group, "free", prefH: 40);
        free.GetComponent<LayoutElement>()!.ignoreLayout = true;
        ui.rt.Step(1);
        // The width is 200 less 5 of padding on either side. The next child starts at 5 + 40 + 10
        // = 55; had the hidden one counted, it would start at 105.
        Assert.Equal(new Vector4(5, 5, 190, 40), Placed(group, a));
        Assert.Equal(new Vector4(5, 55, 190, 60), Placed(group, b));   // the inactive one takes no room
        // 30 × 30 is the size Item gave it; a child in the layout would have become 190 × 40.
        Assert.Equal(new Vector2(30, 30), free.rect.size);            // left where it was
    }

    [Fact]
    public void HorizontalGroup_SharesLeftOverWidth_ByFlexibleShare()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("row", Vector2.Zero, new Vector2(420, 50));
        var h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 20;
        h.childForceExpandWidth = false;
        // With no stretching in height, a stays 20 tall in the 50 tall row.
        h.childForceExpandHeight = false;
        var a = Item(ui, group, "a", prefW: 50, prefH: 20, flexW: 1);
        var b = Item(ui, group, "b", prefW: 50, prefH: 50, flexW: 3);
        ui.rt.Step(1);
        // 420 - 100 preferred - 20 spacing = 300 left over, split 1 : 3.
        Assert.Equal(new Vector4(0, 0, 125, 20), Placed(group, a));
        // a ends at 50 + 75 = 125 and the gap takes 20, so b starts at 145. Its width is 50 + 225
        // = 275, which ends exactly at the row's 420.
        Assert.Equal(new Vector4(145, 0, 275, 50), Placed(group, b));
    }

    /// <summary>
    /// The child leaves 300 - 100 = 200 free across and 80 - 30 = 50 free down. The expected
    /// offsets are none, half or the whole of that.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 100, 25)]
    [InlineData(TextAnchor.LowerRight, 200, 50)]
    public void HorizontalGroup_AlignsChildrenThatDoNotFill(TextAnchor alignment, float x, float y)
    {
        using var ui = new UIFixture();
        var group = ui.Rect("row", Vector2.Zero, new Vector2(300, 80));
        var h = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.childAlignment = alignment;
        // Without control over sizes the group only positions the child, which keeps its own 100 ×
        // 30 and needs no LayoutElement.
        h.childControlWidth = h.childControlHeight = false;
        h.childForceExpandWidth = h.childForceExpandHeight = false;
        var a = ui.Rect("a", Vector2.Zero, new Vector2(100, 30), group.transform);
        ui.rt.Step(1);
        Assert.Equal(new Vector4(x, y, 100, 30), Placed(group, a));
    }

    [Fact]
    public void Grid_FillsRowsOfCells_AsManyColumnsAsFit()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("levels", Vector2.Zero, new Vector2(200, 400));
        var grid = group.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 40);
        grid.spacing = new Vector2(10, 5);
        var cells = new List<RectTransform>();
        // Seven cells make two full rows and one cell in a third. They start at 10 × 10, so the 50
        // × 40 below can only come from cellSize.
        for (int i = 0; i < 7; i++) cells.Add(ui.Rect("c" + i, Vector2.Zero, new Vector2(10, 10), group.transform));
        ui.rt.Step(1);
        // (200 + 10) / 60 → three columns.
        Assert.Equal(new Vector4(0, 0, 50, 40), Placed(group, cells[0]));
        // Columns are 50 + 10 = 60 apart, so the third starts at 120 and ends at 170; a fourth
        // would end at 230, outside the 200.
        Assert.Equal(new Vector4(120, 0, 50, 40), Placed(group, cells[2]));
        // Rows are 40 + 5 = 45 apart: index 3 opens the second row and index 6 the third, at 90.
        Assert.Equal(new Vector4(0, 45, 50, 40), Placed(group, cells[3]));
        Assert.Equal(new Vector4(0, 90, 50, 40), Placed(group, cells[6]));
    }

    [Fact]
    public void ContentSizeFitter_GrowsAListWithItsItems_SoTheScrollViewCanReachTheLast()
    {
        using var ui = new UIFixture();
        var view = ui.Panel("view", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = ui.Rect("content", Vector2.Zero, Vector2.Zero, view.transform);
        // Anchored along the view's top edge with the pivot at the top, so the list grows
        // downwards and its first item stays in place.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.childForceExpandHeight = false;
        // The group works out the preferred height from its items and the fitter applies it, here
        // 320 for the items plus 70 for the gaps.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        var clicks = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // The buttons start with no size at all, so the click further down can only land if
            // layout has sized them.
            var b = ui.Button("item" + i, Vector2.Zero, Vector2.Zero, clicks, content.transform);
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
        }
        ui.rt.Step(1);
        Assert.Equal(8 * 40 + 7 * 10, content.rect.height, 3);
        // Zero is the bottom end: the 390 tall list moves up by 190 in its 200 tall view.
        scroll.verticalNormalizedPosition = 0f;
        ui.rt.Step(1);
        // The view reaches from 100 to -100 around the canvas centre, so the last 40 tall item
        // covers -100 to -60 and -80 is its middle.
        ui.Click(ui.Pixel(new Vector2(0, -80))); // the bottom of the view shows the last item
        Assert.Equal(new[] { "item7" }, clicks);
    }

    [Fact]
    public void ContentSizeFitter_SizesALabelToItsText()
    {
        using var ui = new UIFixture();
        var rt = ui.Rect("label", Vector2.Zero, new Vector2(10, 10));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "Reward";
        var fit = rt.gameObject.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        fit.verticalFit = FitMode.PreferredSize;
        ui.rt.Step(1);
        // The expected size comes from the metrics object, not from fixed numbers, so it follows a
        // change in the metrics. The text is one line, hence a single line height.
        var m = ApproximateTextMetrics.Instance;
        Assert.Equal(m.MeasureWidth("Reward", 20, FontStyle.Normal), rt.rect.width, 3);
        Assert.Equal(m.LineHeight(20), rt.rect.height, 3);
    }
}
