/*
 * Tests which object receives a pointer click, and when a press counts as a click at all. Buttons
 * made by the fixture write their name to a list when clicked, so the list shows both who was hit
 * and in what order. The runtime is stepped once after the scene is built, then simulated mouse
 * input is sent in window pixels. The cases cover overlap, canvas order, groups, masks, drags,
 * failing listeners and a locked cursor.
 */
namespace Hedgerow.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Click_GoesToTheTopMostTargetOnly()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        // This button spans x from -100 to 100 and the next one from -50 to 150, so 0 hits both,
        // -80 just the first and 400 neither.
        ui.Button("below", Vector2.Zero, new Vector2(200, 100), clicks);
        ui.Button("above", new Vector2(50, 0), new Vector2(200, 100), clicks);
        ui.rt.Step(1);
        ui.Click(ui.Pixel(new Vector2(0, 0)));     // both overlap here; the later sibling is on top
        ui.Click(ui.Pixel(new Vector2(-80, 0)));   // only the lower one is here
        ui.Click(ui.Pixel(new Vector2(400, 0)));   // nothing here
        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrame_IsStillAClick()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("quick", Vector2.Zero, new Vector2(200, 100), clicks);
        ui.rt.Step(1);
        ui.mouse.MoveMouseTo(ui.Pixel(Vector2.Zero));
        // Tap puts the press and the release into the same frame, so a check of the held state
        // once per frame would miss it.
        ui.mouse.Tap(KeyCode.Mouse0);
        ui.rt.Step(2);
        ui.mouse.Tap(KeyCode.Mouse0);
        // A single step leaves no idle frame between this tap and the next.
        ui.rt.Step(1);
        ui.mouse.Tap(KeyCode.Mouse0); // taps in back-to-back frames are two clicks as well
        ui.rt.Step(3);
        Assert.Equal(new[] { "quick", "quick", "quick" }, clicks);
        Assert.False(Engine.Input.GetKey(KeyCode.Mouse0), "the tap stays held");
    }

    [Fact]
    public void Click_OnAHigherCanvas_WinsOverAnEarlierOne()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        // The front button is made first, so creation order alone would put the other on top; the
        // canvas order of 5 has to outweigh it.
        var front = ui.NewCanvas("Front", 5);
        ui.Button("front", Vector2.Zero, new Vector2(100, 100), clicks, front.transform);
        ui.Button("back", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.rt.Step(1);
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.Equal(new[] { "front" }, clicks);
    }

    [Fact]
    public void Click_OnALabel_ReachesTheButtonItBelongsTo()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var b = ui.Button("play", Vector2.Zero, new Vector2(200, 60), clicks);
        // The text covers the middle of the button but has no click handler, so the click must
        // climb to the parent Button.
        var label = ui.Rect("label", Vector2.Zero, new Vector2(180, 40), b.transform).gameObject.AddComponent<Text>();
        label.text = "PLAY";
        ui.rt.Step(1);
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.Equal(new[] { "play" }, clicks);
    }

    [Theory]
    [InlineData(true, true, true, "top")]
    [InlineData(false, true, true, "bottom")]   // the group lets the pointer through to what lies beneath
    [InlineData(true, false, true, "")]         // the group still catches the pointer but refuses the click
    [InlineData(true, true, false, "")]         // a button that is not interactable takes no click
    public void CanvasGroup_AndInteractable_DecideWhoIsClicked(bool blocksRaycasts, bool groupInteractable, bool buttonInteractable, string expected)
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("bottom", Vector2.Zero, new Vector2(200, 100), clicks);
        var panel = ui.Rect("panel", Vector2.Zero, new Vector2(300, 300));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = groupInteractable;
        var top = ui.Button("top", Vector2.Zero, new Vector2(200, 100), clicks, panel.transform);
        top.interactable = buttonInteractable;
        ui.rt.Step(1);
        ui.Click(ui.Pixel(Vector2.Zero));
        // Joining the names would also expose a click that reached both buttons, which no row
        // allows.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Theory]
    [InlineData(10, 10f, true)]    // moving exactly the threshold is still a click
    [InlineData(10, 11f, false)]   // past it the press becomes a drag of the scroll view
    [InlineData(26, 20f, true)]    // a high-density threshold keeps a wobbly press a click
    [InlineData(0, 2f, false)]
    public void PressOnAButtonInAScrollView_IsAClickOnlyWithinTheDragThreshold(int threshold, float move, bool clicked)
    {
        using var ui = new UIFixture();
        EventSystem.current!.pixelDragThreshold = threshold;
        var clicks = new List<string>();
        var view = ui.Panel("view", Vector2.Zero, new Vector2(300, 300));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = ui.Rect("content", Vector2.Zero, new Vector2(300, 900), view.transform);
        scroll.content = content;
        // The button reaches 30 units above the centre, so even the longest move of 20 ends over
        // it and the threshold alone decides.
        ui.Button("item", Vector2.Zero, new Vector2(200, 60), clicks, content.transform);
        ui.rt.Step(1);
        var at = ui.Pixel(Vector2.Zero);
        ui.Drag(at, at + new Vector2(0, move));
        Assert.Equal(clicked, clicks.Count == 1);
    }

    [Fact]
    public void ReleaseOffTheButton_IsNoClick()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("b", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.rt.Step(1);
        ui.Press(ui.Pixel(Vector2.Zero));
        // At 300 the pointer is well outside the button, which ends at 50, so press and release
        // hit different targets.
        ui.MoveTo(ui.Pixel(new Vector2(300, 0)));
        ui.Release();
        Assert.Empty(clicks);
    }

    [Fact]
    public void FailingListener_IsLogged_AndTheOthersStillRun()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        var b = ui.Button("b", Vector2.Zero, new Vector2(100, 100), clicks);
        // Sits between two working listeners, so the list shows that the throw stops neither the
        // event nor the frame.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => clicks.Add("after"));
        ui.rt.Step(1);
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.Equal(new[] { "b", "after" }, clicks);
        Assert.True(ui.rt.Logger.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Masks_CutHitsOutsideTheirRectangle()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        // The mask shows x from -50 to 50 while the button reaches to 200, so 150 is on the button
        // yet cut off.
        var view = ui.Panel("view", Vector2.Zero, new Vector2(100, 100));
        view.gameObject.AddComponent<RectMask2D>();
        ui.Button("wide", Vector2.Zero, new Vector2(400, 50), clicks, view.transform);
        ui.rt.Step(1);
        ui.Click(ui.Pixel(new Vector2(150, 0))); // on the button, outside the mask
        ui.Click(ui.Pixel(new Vector2(20, 0)));
        Assert.Equal(new[] { "wide" }, clicks);
    }

    [Fact]
    public void LockedCursor_PressesNothing_AndEndsAPressInProgress()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        ui.Button("pause", Vector2.Zero, new Vector2(100, 100), clicks);
        ui.rt.Step(1);
        var at = ui.Pixel(Vector2.Zero);
        // The first half clicks with the cursor locked throughout; the second locks it between
        // press and release.
        Cursor.lockState = CursorLockMode.Locked;
        ui.Click(at);
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
        Cursor.lockState = CursorLockMode.None;
        ui.Press(at);
        Cursor.lockState = CursorLockMode.Locked;
        // The event system needs a frame with the cursor locked to drop the press; without it the
        // release below would complete a click.
        ui.rt.Step(1);
        Cursor.lockState = CursorLockMode.None;
        ui.Release();
        Assert.Empty(clicks);
        // An ordinary click afterwards shows that the dropped press left nothing behind.
        ui.Click(at);
        Assert.Equal(new[] { "pause" }, clicks);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
    }
}
