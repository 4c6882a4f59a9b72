/*
 * Exercises sliders, toggles, toggle groups and cloned buttons through simulated pointer input and
 * through direct property writes. Each test builds a UIFixture and sets up a control, and steps
 * the runtime once before it sends pointer input. Points are given in canvas units from the
 * centre, and ui.Pixel turns them into window positions. Where listeners are attached, they record
 * their calls, so the tests check how often a change is reported as well as the final state.
 */
namespace Hedgerow.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a 200 unit wide track at the centre with the handle and fill inside a stretched area,
    /// so the slider can place both by moving their anchors.
    /// </summary>
    private static Slider MakeSlider(UIFixture ui, float min, float max, bool whole)
    {
        var bg = ui.Panel("slider", Vector2.Zero, new Vector2(200, 20));
        var slider = bg.gameObject.AddComponent<Slider>();
        var area = ui.Rect("area", Vector2.Zero, Vector2.Zero, bg.transform);
        area.Stretch();
        var handle = ui.Panel("handle", Vector2.Zero, new Vector2(10, 0), area.transform).rectTransform;
        var fill = ui.Panel("fill", Vector2.Zero, Vector2.Zero, area.transform).rectTransform;
        fill.sizeDelta = Vector2.Zero;
        slider.handleRect = handle;
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        return slider;
    }

    [Fact]
    public void Slider_PressJumpsAndDragFollows_ClampedAndRounded()
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui, 0, 10, whole: true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.rt.Step(1);
        // The track runs from -100 to +100: 30% along is value 3.
        ui.Press(ui.Pixel(new Vector2(-40, 0)));
        Assert.Equal(3f, slider.value);
        // The drag follows at once (no threshold) and stops at the end of the range.
        ui.MoveTo(ui.Pixel(new Vector2(-38, 0)));
        ui.MoveTo(ui.Pixel(new Vector2(20, 0)));
        Assert.Equal(6f, slider.value);
        ui.MoveTo(ui.Pixel(new Vector2(500, 0)));
        ui.Release();
        Assert.Equal(10f, slider.value);
        // The move to -38 gives 3.1, which rounds to the 3 already set, so it adds no entry.
        Assert.Equal(new[] { 3f, 6f, 10f }, seen);
        Assert.Equal(new Vector2(1f, 1f), slider.fillRect!.anchorMax);
        Assert.Equal(1f, slider.handleRect!.anchorMin.X);
    }

    /// <summary>
    /// Clamping and rounding apply to code as to the pointer: 17.6 becomes 18, and 5 is raised to
    /// the minimum 13.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 150f, 100f)]
    [InlineData(0f, 100f, false, -5f, 0f)]
    [InlineData(13f, 99f, true, 17.6f, 18f)]
    [InlineData(13f, 99f, true, 5f, 13f)]
    public void Slider_ValueFromCode_IsClampedAndRounded(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui, min, max, whole);
        slider.value = input;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void Slider_NotInteractable_IgnoresThePointer()
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui, 0, 1, whole: false);
        slider.interactable = false;
        ui.rt.Step(1);
        // On an interactable slider this drag would end at 0.75, so a value still at 0 shows the
        // input was refused.
        ui.Drag(ui.Pixel(new Vector2(-50, 0)), ui.Pixel(new Vector2(50, 0)));
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void Slider_SetValueWithoutNotify_RunsNoListener()
    {
        using var ui = new UIFixture();
        var slider = MakeSlider(ui, 0, 1, whole: false);
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        // The silent write still stores the value, which is why writing 0.5 again below counts as
        // no change.
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, slider.value);
        slider.value = 0.5f; // no change, no call
        slider.value = 0.75f;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Toggle_ClickFlipsAndShowsTheCheckMark()
    {
        using var ui = new UIFixture();
        var bg = ui.Panel("toggle", Vector2.Zero, new Vector2(40, 40));
        var toggle = bg.gameObject.AddComponent<Toggle>();
        var check = ui.Panel("check", Vector2.Zero, new Vector2(30, 30), bg.transform);
        // Keeps the check mark out of hit tests, so the click lands on the background that carries
        // the toggle.
        check.raycastTarget = false;
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.rt.Step(1);
        // A new toggle starts on, so the first click turns it off.
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void ToggleGroup_KeepsOneOn()
    {
        using var ui = new UIFixture();
        var group = ui.Rect("group", Vector2.Zero, new Vector2(300, 100)).gameObject.AddComponent<ToggleGroup>();
        var a = ui.Panel("a", new Vector2(-100, 0), new Vector2(40, 40)).gameObject.AddComponent<Toggle>();
        var b = ui.Panel("b", new Vector2(100, 0), new Vector2(40, 40)).gameObject.AddComponent<Toggle>();
        // Both toggles start on. Switching b off before it joins leaves the group with a as the
        // one that is on.
        b.isOn = false;
        a.group = group;
        b.group = group;
        ui.rt.Step(1);
        ui.Click(ui.Pixel(new Vector2(100, 0)));
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        ui.Click(ui.Pixel(new Vector2(100, 0))); // the only one on cannot be switched off
        Assert.True(b.isOn);
        group.allowSwitchOff = true;
        ui.Click(ui.Pixel(new Vector2(100, 0)));
        Assert.False(b.isOn);
    }

    /// <summary>
    /// Counts calls per instance, which shows whether the template or one of its clones was called.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void ClonedButton_CallsTheCloneOfItsPersistentTarget_AndKeepsItsOwnCodeListeners()
    {
        using var ui = new UIFixture();
        var template = Templates.Create("LevelButton");
        template.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // The listener is given as a target and a method name, so cloning can point it at the
        // clone's own Counter, unlike a lambda added in code.
        button.onClick.AddPersistentListener(counter, nameof(Counter.Hit));

        var a = EngineObject.Instantiate(template, ui.canvas.transform);
        var b = EngineObject.Instantiate(template, ui.canvas.transform);
        // Moves b clear of a, which stays at the centre, so that one click can hit just one clone.
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 0);
        var clicks = new List<string>();
        a.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add("a"));
        ui.rt.Step(1);
        ui.Click(ui.Pixel(new Vector2(300, 0)));
        Assert.Equal(1, b.GetComponent<Counter>()!.hits);
        Assert.Equal(0, a.GetComponent<Counter>()!.hits);
        Assert.Equal(0, counter.hits);
        Assert.Empty(clicks); // a listener added to one clone is not on the other
        ui.Click(ui.Pixel(Vector2.Zero));
        Assert.Equal(new[] { "a" }, clicks);
        Assert.Equal(1, a.GetComponent<Counter>()!.hits);
    }
}
