namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>The picture through a rifle's scope: a round view the height of the screen, black on both sides.</summary>
public static class ScopeView
{
    // the reference height of the screen canvas
    private const float Side = 720f;

    /// <summary>Builds the picture, switched off, over everything else on <paramref name="canvas"/>.</summary>
    public static GameObject Build(Transform canvas)
    {
        var holder = new GameObject("Scope", canvas);
        holder.AddComponent<RectTransform>().Stretch();
        var lensRect = new GameObject("Lens", holder.transform).AddComponent<RectTransform>();
        var half = new Vector2(0.5f, 0.5f);
        lensRect.Set(half, half, half, Vector2.Zero, new Vector2(Side, Side));
        var lens = lensRect.gameObject.AddComponent<Image>();
        lens.sprite = ReticleArt.Scope();
        lens.raycastTarget = false;
        foreach (float side in new[] { -1f, 1f })
        {
            var bar = new GameObject(side < 0f ? "Left" : "Right", lens.transform);
            var rt = bar.AddComponent<RectTransform>();
            var edge = new Vector2(side < 0f ? 0f : 1f, 0.5f);
            rt.Set(edge, edge, new Vector2(side < 0f ? 1f : 0f, 0.5f), Vector2.Zero, new Vector2(Side * 2f, Side * 2f));
            var black = bar.AddComponent<Image>();
            black.color = Color.black;
            black.raycastTarget = false;
        }
        holder.SetActive(false);
        return holder;
    }
}
