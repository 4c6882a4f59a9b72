#pragma warning disable CS8981 // the class keeps its lower-case name
namespace Hedgerow.Game.Frontend;

/// <summary>Scales the pointer's drag threshold with the screen's density, so a drag feels the same on any screen.</summary>
public sealed class uiSCrollerAdjustment : Behaviour
{
    public EventSystem? eventSystem;
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    public override void Awake()
    {
        if (runOnAwake) UpdatePixelDrag(Screen.dpi);
    }

    public void UpdatePixelDrag(float screenDpi)
    {
        if (eventSystem == null)
        {
            Log.Warning("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script");
            return;
        }
        eventSystem.pixelDragThreshold = DragThreshold(referencePixelDrag, screenDpi, referenceDPI);
    }

    /// <summary>The threshold in pixels, rounded to the nearest whole pixel, halves to even.</summary>
    public static int DragThreshold(float referencePixelDrag, float screenDpi, int referenceDPI)
        => (int)Math.Round(referencePixelDrag * screenDpi / referenceDPI, MidpointRounding.ToEven);
}
