using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Scrolls the shop's weapon list, each time the shop opens, so the highlighted weapon's button
/// is in view: a weapon chosen far down the list is not left hidden below the card.
/// </summary>
internal sealed class KeepSelectedInView : Behaviour
{
    public ScrollRect? scroll;
    public WeaponSelection? shop;

    [NonSerialized] private bool _pending;

    public override void OnEnable() => _pending = true;

    // The shop highlights its weapon on its first frame, which may come after this one: wait for it.
    public override void LateUpdate()
    {
        if (!_pending) return;
        if (scroll == null || shop == null || scroll.content == null || scroll.viewport == null) return;
        var images = shop.buttonImage;
        for (int i = 0; i < images.Length; i++)
        {
            var img = images[i];
            if (img == null || img.sprite != shop.selected) continue;
            var row = img.rectTransform;
            float top = -row.anchoredPosition.Y;
            float bottom = top + row.sizeDelta.Y;
            float view = scroll.viewport.rect.height;
            float scrolled = scroll.content.anchoredPosition.Y;
            if (bottom > scrolled + view) scrolled = bottom - view;
            if (top < scrolled) scrolled = top;
            scroll.content.anchoredPosition = new Vector2(scroll.content.anchoredPosition.X, scrolled);
            _pending = false;
            return;
        }
    }
}
