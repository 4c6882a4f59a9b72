/*
 * Drives a vertical ScrollRect with the scripted mouse and checks where its content ends up.
 * MakeList builds the same list for each test: 600 tall in a 200 tall view, which leaves 400 to
 * scroll, with anchoredPosition.Y at 0 for the top and 400 for the bottom. The tests step once to
 * settle the tree and then act through UIFixture, whose pointer methods step frames themselves.
 */
namespace Hedgerow.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 × 200 view with a 200 × 600 list hanging from its top edge.</summary>
    private static (ScrollRect scroll, RectTransform content) MakeList(UIFixture ui, ScrollRect.MovementType movement)
    {
        var view = ui.Panel("view", Vector2.Zero, new Vector2(200, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Off, so that the content rests where a drag leaves it and exact positions can be
        // expected; the flick test turns it on again.
        scroll.inertia = false;
        var content = ui.Rect("content", Vector2.Zero, new Vector2(0, 600), view.transform);
        // Stretched across the view's width and hung by its top edge, so a positive y moves the
        // list up and shows what lies further down.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        scroll.content = content;
        return (scroll, content);
    }

    [Fact]
    public void Drag_MovesTheContentWithThePointer_FromThePress()
    {
        using var ui = new UIFixture();
        var (scroll, content) = MakeList(ui, ScrollRect.MovementType.Clamped);
        ui.rt.Step(1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        var at = ui.Pixel(Vector2.Zero);
        // The content is expected to move the full 150, with nothing lost to a threshold before
        // the drag begins.
        ui.Drag(at, at + new Vector2(25, 150));
        Assert.Equal(new Vector2(0, 150), content.anchoredPosition); // sideways movement ignored
        // The normalized position runs from 1 at the top to 0 at the bottom: 1 - 150 / 400 =
        // 0.625.
        Assert.Equal(0.625f, scroll.verticalNormalizedPosition, 3);   // 150 of the 400 that can scroll
    }

    [Fact]
    public void Clamped_StopsAtTheEnds()
    {
        using var ui = new UIFixture();
        var (_, content) = MakeList(ui, ScrollRect.MovementType.Clamped);
        ui.rt.Step(1);
        var at = ui.Pixel(Vector2.Zero);
        // The first drag stops inside the range at 90; the second would reach 590 and is held at
        // 400.
        ui.Drag(at, at + new Vector2(0, 90));
        ui.Drag(at, at + new Vector2(0, 500));
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
        // The same towards the top: 400 - 80 = 320, then 320 - 500 = -180, which is held at 0.
        ui.Drag(at, at - new Vector2(0, 80));
        ui.Drag(at, at - new Vector2(0, 500));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_StretchesPastTheEnd_ThenSpringsBack()
    {
        using var ui = new UIFixture();
        var (_, content) = MakeList(ui, ScrollRect.MovementType.Elastic);
        ui.rt.Step(1);
        var at = ui.Pixel(Vector2.Zero);
        // Pressed and moved by hand because Drag would also release, and the stretch has to be
        // read while the button is still down.
        ui.Press(at);
        ui.MoveTo(at - new Vector2(0, 100));
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, -99f, -1f); // pulled down past the top, but less than the pointer
        ui.Release();
        ui.rt.Advance(1.5f);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Wheel_ScrollsTheView_AndNormalizedPositionPlacesIt()
    {
        using var ui = new UIFixture();
        var (scroll, content) = MakeList(ui, ScrollRect.MovementType.Clamped);
        ui.rt.Step(1);
        ui.MoveTo(ui.Pixel(Vector2.Zero));
        ui.mouse.Scroll(-2); // towards the player: further down the list
        ui.rt.Step(1);
        // Taken from scrollSensitivity, so the check holds for a different setting as long as two
        // notches stay within the 400.
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0f;
        // Read without a step in between: setting the normalized position moves the content at
        // once.
        Assert.Equal(400f, content.anchoredPosition.Y, 3);
        var seen = new List<Vector2>();
        // Added only now, so the wheel and the jump to the end are not counted and the one
        // expected call is for 0.5.
        scroll.onValueChanged.AddListener(seen.Add);
        scroll.verticalNormalizedPosition = 0.5f;
        ui.rt.Step(1);
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].Y, 3);
    }

    [Fact]
    public void Inertia_KeepsTheContentGliding_AfterAFlick()
    {
        using var ui = new UIFixture();
        var (scroll, content) = MakeList(ui, ScrollRect.MovementType.Clamped);
        scroll.inertia = true;
        ui.rt.Step(1);
        var at = ui.Pixel(Vector2.Zero);
        // Four frames of 25 pixels each give the content a speed to keep when the button goes up.
        ui.Drag(at, at + new Vector2(0, 100), steps: 4);
        float released = content.anchoredPosition.Y;
        ui.rt.Step(10);
        Assert.True(content.anchoredPosition.Y > released + 1f, $"{content.anchoredPosition.Y} after release at {released}");
        // Gliding must still respect the clamped range.
        Assert.InRange(content.anchoredPosition.Y, 0f, 400f);
    }
}
