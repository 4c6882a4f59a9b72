namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The MORE GAMES popup's row of promoted games, laid out each time it opens: the games whose
/// pictures have been downloaded, side by side and centred; when none has come, one card of the
/// studio across the row instead of a row of look-alike stand-ins.
/// </summary>
internal sealed class PromotedGamesRow : Behaviour
{
    public PromotedGameSlot?[] slots = Array.Empty<PromotedGameSlot?>();
    /// <summary>A game's tile, and the space between two.</summary>
    public Vector2 tile;
    public float gap;

    public override void OnEnable() => Arrange();

    /// <summary>Places the tiles for the pictures there are now.</summary>
    public void Arrange()
    {
        int shown = 0;
        foreach (var s in slots) if (s != null && s.downloaded != null) shown++;
        var row = GetComponent<RectTransform>()!.sizeDelta;
        float x = -(shown * tile.X + (shown - 1) * gap) * 0.5f + tile.X * 0.5f;
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            if (s == null) continue;
            var rt = s.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            bool studioCard = shown == 0 && i == 0;
            bool on = s.downloaded != null || studioCard;
            s.gameObject.SetActive(on);
            if (!on) continue;
            if (studioCard)
            {
                rt.anchoredPosition = Vector2.Zero;
                rt.sizeDelta = new Vector2(row.X, Math.Min(row.Y, tile.Y));
            }
            else
            {
                rt.anchoredPosition = new Vector2(x, 0f);
                rt.sizeDelta = tile;
                x += tile.X + gap;
            }
        }
    }
}
