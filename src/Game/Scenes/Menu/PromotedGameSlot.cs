using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// One promoted game: the picture the remote configuration named, once it has been downloaded,
/// and the page link in the same place of the list; until then the studio's own card and its
/// page. Refreshed each time it is shown, so pictures that arrive later appear on the next look.
/// </summary>
internal sealed class PromotedGameSlot : Behaviour
{
    /// <summary>Place in the configured list of promoted games.</summary>
    public int index;
    public Image? picture;
    /// <summary>Shown over the stand-in card while no picture has arrived.</summary>
    public GameObject? standIn;

    [NonSerialized] private Texture2D? _shownTexture;
    [NonSerialized] private Sprite? _sprite;

    /// <summary>The page this slot opens.</summary>
    public string link => index < MoreGame.MoreGameLinks.Length && MoreGame.MoreGameLinks[index].Length > 0
        ? MoreGame.MoreGameLinks[index]
        : OutboundLinks.DeveloperPageUrl;

    /// <summary>The downloaded picture for this slot, or null.</summary>
    public Texture2D? downloaded => index < MoreGame.moreGameImage.Length ? MoreGame.moreGameImage[index] : null;

    public override void OnEnable()
    {
        var texture = downloaded;
        if (picture != null)
        {
            if (texture != null && !ReferenceEquals(texture, _shownTexture))
            {
                _sprite = Sprite.Create(texture, "PromotedGame" + index);
                _shownTexture = texture;
            }
            picture.sprite = texture != null ? _sprite : null;
            picture.color = texture != null ? Color.white : MenuStyle.Steel;
        }
        if (standIn != null) standIn.SetActive(texture == null);
    }

    /// <summary>Opens the game's page.</summary>
    public void Open() => Application.OpenUrl(link);
}
