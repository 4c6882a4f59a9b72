/*
 * Checks that the event system's drag threshold follows screen density: reference drag × dpi /
 * reference dpi, rounded to a whole pixel. The adjustment runs by itself on creation or through
 * UpdatePixelDrag with a given density, and both routes are covered. Without an event system it
 * only logs a warning.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class uiSCrollerAdjustmentTests
{
    /// <summary>
    /// The two halves tell the rounding rules apart: rounding away from zero would turn 2.5 into 3,
    /// and truncating would turn 3.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(8f, 320f, 100, 26)]    // 25.6
    [InlineData(8f, 100f, 100, 8)]
    [InlineData(8f, 96f, 100, 8)]      // 7.68
    [InlineData(5f, 50f, 100, 2)]      // 2.5 goes to the even neighbour
    [InlineData(7f, 50f, 100, 4)]      // 3.5 goes to the even neighbour
    [InlineData(8f, 0f, 100, 0)]
    public void Threshold_ScalesWithDensity_RoundingHalvesToEven(float drag, float dpi, int reference, int expected)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("adjust");
        var a = go.AddComponent<uiSCrollerAdjustment>();
        a.eventSystem = new GameObject("events").AddComponent<EventSystem>();
        a.referencePixelDrag = drag;
        a.referenceDPI = reference;
        // Turned off so that the threshold comes only from the explicit call below, not from the
        // real screen density.
        a.runOnAwake = false;
        go.SetActive(true);
        a.UpdatePixelDrag(dpi);
        Assert.Equal(expected, a.eventSystem.pixelDragThreshold);
    }

    [Fact]
    public void OnCreation_UsesTheScreenDensity()
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("adjust");
        var a = go.AddComponent<uiSCrollerAdjustment>();
        a.eventSystem = new GameObject("events").AddComponent<EventSystem>();
        go.SetActive(true);
        // Relies on the component's defaults: a reference drag of 8, a reference of 100 dpi and
        // running on creation.
        Assert.Equal((int)Math.Round(8f * Screen.dpi / 100f, MidpointRounding.ToEven), a.eventSystem.pixelDragThreshold);
    }

    [Fact]
    public void WithoutAnEventSystem_WarnsAndChangesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var events = new GameObject("events").AddComponent<EventSystem>();
        int before = events.pixelDragThreshold;
        // The object is already active, so the component runs as it is added. The event system in
        // the scene must not be picked up on its own.
        var a = new GameObject("adjust").AddComponent<uiSCrollerAdjustment>();
        Assert.True(rt.Logger.Contains("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script", LogLevel.Warning));
        Assert.Equal(before, events.pixelDragThreshold);
    }
}
