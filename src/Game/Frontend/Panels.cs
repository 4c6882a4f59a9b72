namespace Hedgerow.Game.Frontend;

/// <summary>Shows and hides optional scene objects; a missing object is skipped.</summary>
internal static class Panels
{
    public static void Show(GameObject? go) { if (go != null) go.SetActive(true); }
    public static void Hide(GameObject? go) { if (go != null) go.SetActive(false); }
}
