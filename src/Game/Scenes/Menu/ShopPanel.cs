/*
 * Builds the armoury screen in code and wires its controls to the shop, the menu controller and
 * the cash button. Build creates the hidden panel and its WeaponSelection first, then the top bar,
 * the scrolling list, one card per weapon, the focus jumps between them and last the dialogs. The
 * pieces meet in arrays indexed by weapon id, which the shop and ShopMarks are given and which the
 * rows and cards fill as they are made. That order matters: a card writes into the marks' arrays,
 * and the jumps need both rows and cards.
 */
using Hedgerow.Game.Frontend;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The armoury: weapon buttons down the left, the chosen weapon's card on the right, and the middle
/// left open so the weapon on its stand shows through.
/// </summary>
internal static class ShopPanel
{
    // From under the top bar down to the room kept for the banner.
    private const float CardHeight = 720f - 112f - MenuStyle.BannerRoom - 24f;
    /// <summary>
    /// With these figures LeftEdge is 28 + 330 = 358 and RightEdge 28 + 400 = 428, which leaves 494
    /// of a 1280 unit width open for the weapon. WeaponCard writes its own width as 400, so
    /// InfoWidth and that figure change together.
    /// </summary>
    private const float ListMargin = 28f, ListWidth = 330f, InfoMargin = 28f, InfoWidth = 400f;
    // Room round a weapon's row for the focus ring, inside the list's view.
    private const float RingRoom = Selectable.FocusRingWidth + 2f;

    /// <summary>Reference units the weapon list takes from the left edge and the weapon card from the right.</summary>
    public const float LeftEdge = ListMargin + ListWidth, RightEdge = InfoMargin + InfoWidth;

    /// <summary>
    /// Expects models to be indexed by weapon id, and leaves the finished panel hidden in
    /// c.gunSelection.
    /// </summary>
    public static void Build(Transform canvas, MainUIController c, MainMenuButton menuButtons, GameObject?[] models)
    {
        var panel = MenuScreen("GunSelection", canvas);
        panel.SetActive(false);
        c.gunSelection = panel;
        var p = panel.transform;
        var group = panel.AddComponent<CanvasGroup>();

        // One past the highest id on sale, so ids index the arrays directly. If ids 1, 2 and 4
        // were sold there would be 5 slots, with 0 and 3 left null; code that walks the arrays has
        // to allow for such gaps.
        int slots = ShopWeapons.SlotCount;
        var guns = new GameObject?[slots];
        var images = new Image?[slots];
        // The shop wakes when its panel is first shown; its weapon panels must exist by then.
        var shop = panel.AddComponent<WeaponSelection>();
        shop.mainCanvas = group;
        // Still empty here: the loops below fill guns and images by writing to these same arrays,
        // so they must not be replaced by new ones later on.
        shop.guns = guns;
        shop.guns3D = Fit(models, slots);
        shop.buttonImage = images;
        shop.selected = Sprite.Create(Texture2D.Solid(MenuStyle.BrassDeep), "WeaponSelected");
        shop.nonSelected = Sprite.Create(Texture2D.Solid(MenuStyle.Olive), "WeaponNotSelected");
        shop.clicksound = Synth.UiClick(1.3f);
        panel.AddComponent<AudioSource>().playOnAwake = false;

        TopBar(p, c, menuButtons, shop);

        var list = Card("Weapons", p, TopLeft, new Vector2(ListMargin, -112f), new Vector2(ListWidth, CardHeight));
        Label("Heading", list.transform, "WEAPONS", MenuStyle.Body, MenuStyle.Brass, Top, new Vector2(0f, -12f), new Vector2(290f, 36f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        // More weapons than the card holds: the list scrolls with the wheel or a drag.
        float rowHeight = 84f, gap = 8f;
        // Each row takes 84 + 8 = 92 units, and the last needs no gap after it: five rows come to
        // 5 × 92 - 8 = 452, plus ring room at the top and bottom.
        var scroll = ScrollList(list.transform, 14f, 12f, 14f, 58f, ShopWeapons.All.Length * (rowHeight + gap) - gap + 2f * RingRoom);
        var content = scroll.content!;
        var follow = list.gameObject.AddComponent<KeepSelectedInView>();
        follow.scroll = scroll;
        follow.shop = shop;

        // The arrays are sized while the panel is hidden because ShopMarks reads the owned weapons
        // in OnEnable, as far as rowMarks reaches. Were rowMarks still empty then, that set would
        // be 0, and the next Update would take the weapons already owned for new ones and head a
        // card WEAPON UNLOCKED.
        var marks = panel.AddComponent<ShopMarks>();
        marks.rowMarks = new Text?[slots];
        marks.ownedStrips = new GameObject?[slots];
        marks.ownedHeadings = new Text?[slots];
        marks.ownedLines = new Text?[slots];
        marks.prices = new int[slots];
        float y = -RingRoom;
        var rows = new List<Button>();
        foreach (var w in ShopWeapons.All)
        {
            // Narrower than the list's view, so the focus ring round a row is not cut off by it.
            var b = Button("Weapon" + w.id, content.transform, "", Color.white, Top, new Vector2(0f, y), new Vector2(302f - 2f * RingRoom, rowHeight));
            images[w.id] = (Image)b.targetGraphic!;
            Label("Name", b.transform, w.name, MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(16f, -6f), new Vector2(270f, 28f),
                TextAnchor.MiddleLeft, FontStyle.Bold);
            Label("Role", b.transform, w.role, MenuStyle.Small, MenuStyle.Paper, TopLeft, new Vector2(16f, -34f), new Vector2(270f, 22f));
            // Whether it is the player's: EQUIPPED, OWNED or its price.
            marks.rowMarks[w.id] = Label("Mark", b.transform, "", MenuStyle.Small, MenuStyle.PaperDim, BottomLeft, new Vector2(16f, 6f),
                new Vector2(270f, 22f), TextAnchor.MiddleLeft, FontStyle.Bold);
            // The row mark, the card's Amount label and WeaponStatus.gunPrice each take their own
            // copy of the price from the same record. A slot left unset here would read "0 CASH".
            marks.prices[w.id] = w.price;
            // The argument is the weapon's id, not its place in the list, to match the index of
            // guns and images.
            b.Calls(shop, nameof(WeaponSelection.OnClickGunButton), w.id).Calls(shop, nameof(WeaponSelection.sounds));
            rows.Add(b);
            y -= rowHeight + gap;
        }

        var infoArea = Node("Info", p);
        Place(infoArea, TopRight, new Vector2(-InfoMargin, -112f), new Vector2(InfoWidth, CardHeight));
        foreach (var w in ShopWeapons.All) guns[w.id] = WeaponCard(infoArea.transform, w, c, shop, marks);

        // Right from the list goes to the shown weapon's BUY or CHOOSE MISSION, left from there back to its row.
        var actions = new List<Selectable?>();
        // Gathers the buttons of all the cards, hidden ones included, since which card is shown
        // changes after this is built. Ids not on sale have a null slot and are skipped.
        foreach (var g in guns)
        {
            var status = g?.GetComponent<WeaponStatus>();
            if (status is null) continue;
            actions.Add(status.buyBtn?.GetComponent<Button>());
            actions.Add(status.playBtn?.GetComponent<Button>());
        }
        foreach (var row in rows)
        {
            var jump = row.gameObject.AddComponent<FocusJump>();
            jump.direction = MoveDirection.Right;
            jump.targets = actions.ToArray();
        }
        foreach (var w in ShopWeapons.All)
        {
            var status = guns[w.id]!.GetComponent<WeaponStatus>()!;
            foreach (var action in new[] { status.buyBtn, status.playBtn })
            {
                var jump = action!.AddComponent<FocusJump>();
                jump.direction = MoveDirection.Left;
                // rows is in list order while guns goes by id, so the position has to be looked
                // up: with ids 1, 2 and 4, weapon 4 is rows[2]. ShopWeapons.All makes new records
                // at each read, and the search succeeds because records compare by value; with a
                // plain class it would give -1 and the index would throw.
                jump.targets = new Selectable?[] { rows[Array.IndexOf(ShopWeapons.All, w)] };
            }
        }

        Dialogs(p, shop);
    }

    /// <summary>
    /// Copies the models into an array of exactly the given length: with 5 slots and 3 models,
    /// slots 3 and 4 stay null, and models past the last slot are dropped.
    /// </summary>
    private static GameObject?[] Fit(GameObject?[] models, int slots)
    {
        var a = new GameObject?[slots];
        for (int i = 0; i < slots && i < models.Length; i++) a[i] = models[i];
        return a;
    }

    private static void TopBar(Transform p, MainUIController c, MainMenuButton menuButtons, WeaponSelection shop)
    {
        var bar = Box("TopBar", p, MenuStyle.Night, catchesPointer: true);
        // Anchored to both top corners with no width of its own, so the bar follows the screen's
        // width. Its 92 units end 20 above the cards, which start at 112.
        bar.rectTransform.Set(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, 92f));
        var t = bar.transform;
        var back = Button("Back", t, "BACK", MenuStyle.Steel, Left, new Vector2(28f, 0f), new Vector2(170f, 60f))
            .Calls(c, nameof(MainUIController.OnClickGunSelectionBack));
        CancelButton.On(p.gameObject, back);
        // Beside BACK rather than centred: on a 4:3 screen the middle of the bar belongs to FREE CASH.
        Label("Title", t, "ARMOURY", MenuStyle.Heading, MenuStyle.Brass, Left, new Vector2(226f, 0f), new Vector2(300f, 60f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        Button("FreeCash", t, "FREE CASH", MenuStyle.Olive, Right, new Vector2(-300f, 0f), new Vector2(190f, 60f), MenuStyle.Body)
            .Calls(menuButtons, nameof(MainMenuButton.OnClickbtnFreeCash));
        shop.totalCash = MainMenuPanel.CashBadge(t, "Cash", Right, new Vector2(-28f, 0f));
    }

    /// <summary>
    /// Makes one weapon's card, hidden, for the caller to store under the weapon's id. It also
    /// enters the card's owned strip and its two lines in marks, whose arrays must already be
    /// sized.
    /// </summary>
    private static GameObject WeaponCard(Transform parent, ShopWeapon w, MainUIController c, WeaponSelection shop, ShopMarks marks)
    {
        var card = Card("Gun" + w.id, parent, TopLeft, Vector2.Zero, new Vector2(400f, CardHeight));
        var go = card.gameObject;
        go.SetActive(false);
        var t = card.transform;
        var status = go.AddComponent<WeaponStatus>();
        status.gunID = w.id;
        status.gunPrice = w.price;

        Label("Name", t, w.name, MenuStyle.Large, MenuStyle.Brass, TopLeft, new Vector2(24f, -20f), new Vector2(360f, 40f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        Label("Role", t, w.role, MenuStyle.Body, MenuStyle.PaperDim, TopLeft, new Vector2(24f, -62f), new Vector2(360f, 30f));

        // Each rating returns the height for the next: -108, -144 and -180, which leaves y at
        // -216. The magazine line then sits at -224 and the description at -262, so another rating
        // moves both down by 36.
        float y = -108f;
        y = Rating(t, "DAMAGE", w.damage, y);
        y = Rating(t, "FIRE RATE", w.fireRate, y);
        y = Rating(t, "RANGE", w.range, y);
        Label("Magazine", t, "MAGAZINE  " + w.magazine + " ROUNDS", MenuStyle.Body, MenuStyle.Paper, TopLeft, new Vector2(24f, y - 8f),
            new Vector2(360f, 30f));
        Label("About", t, w.about, MenuStyle.Small, MenuStyle.PaperDim, TopLeft, new Vector2(24f, y - 46f), new Vector2(352f, 80f),
            TextAnchor.UpperLeft).Wrapped();

        var price = Box("Price", t, MenuStyle.Night);
        Place(price.gameObject, Bottom, new Vector2(0f, 104f), new Vector2(352f, 60f));
        status.pricePanel = price.gameObject;
        var coin = Box("Coin", price.transform, Color.white);
        coin.sprite = MenuArt.Coin;
        Place(coin.gameObject, Left, new Vector2(16f, 0f), new Vector2(38f, 38f));
        Label("Amount", price.transform, w.price.ToString(), MenuStyle.Large, MenuStyle.Brass, Left, new Vector2(66f, 0f), new Vector2(180f, 50f),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        Label("Caption", price.transform, "PRICE", MenuStyle.Small, MenuStyle.PaperDim, Right, new Vector2(-16f, 0f), new Vector2(100f, 40f),
            TextAnchor.MiddleRight);

        // Where the price stood once the weapon is the player's: that it is, and whether he carries it.
        var owned = Box("Owned", t, MenuStyle.Night);
        // The same place and size as the price box, so the two must be moved together. ShopMarks
        // shows this strip when the weapon is owned.
        Place(owned.gameObject, Bottom, new Vector2(0f, 104f), new Vector2(352f, 60f));
        owned.gameObject.SetActive(false);
        marks.ownedStrips[w.id] = owned.gameObject;
        marks.ownedHeadings[w.id] = Label("Heading", owned.transform, "", MenuStyle.Body, MenuStyle.Brass, Top, new Vector2(0f, -4f),
            new Vector2(330f, 28f), TextAnchor.MiddleCenter, FontStyle.Bold);
        marks.ownedLines[w.id] = Label("Line", owned.transform, "", MenuStyle.Small, MenuStyle.Paper, Bottom, new Vector2(0f, 4f),
            new Vector2(330f, 24f), TextAnchor.MiddleCenter);

        // BUY and CHOOSE MISSION lie on the same spot. WeaponStatus holds both objects, so that
        // one can be shown without the other.
        status.buyBtn = Button("Buy", t, "BUY", MenuStyle.Rust, Bottom, new Vector2(0f, 24f), new Vector2(352f, 68f), MenuStyle.Heading)
            .Calls(shop, nameof(WeaponSelection.OnClickBuy)).gameObject;
        status.playBtn = Button("Play", t, "CHOOSE MISSION", MenuStyle.Olive, Bottom, new Vector2(0f, 24f), new Vector2(352f, 68f))
            .Calls(c, nameof(MainUIController.OnClickGunSelectionPlay)).gameObject;
        return go;
    }

    /// <summary>
    /// Draws one named bar and returns the y for the row below it.
    /// </summary>
    private static float Rating(Transform t, string name, int value, float y)
    {
        Label(name, t, name, MenuStyle.Small, MenuStyle.PaperDim, TopLeft, new Vector2(24f, y), new Vector2(130f, 26f));
        var track = Box(name + "Track", t, MenuStyle.Night);
        // The 14 unit track drops by 6 to sit midway in the 26 unit label: (26 - 14) / 2 = 6.
        Place(track.gameObject, TopLeft, new Vector2(150f, y - 6f), new Vector2(226f, 14f));
        var fill = Box("Fill", track.transform, MenuStyle.Brass);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The float divisor keeps the fraction: 7 fills 0.7 of the track, where whole-number
        // division would give 0. A rating above 10 is held at a full bar.
        fill.fillAmount = Mathf.Clamp01(value / 10f);
        Fill(fill.gameObject);
        return y - 36f;
    }

    private static void Dialogs(Transform p, WeaponSelection shop)
    {
        shop.gunBuyPopUp = Dialog("GunBuyPopUp", p, "BUY THIS WEAPON?", "The price comes out of your cash.", out var card, out _);
        var (yes, no) = Answers(card, "BUY", "CANCEL");
        // The weapon's card says it was unlocked, where its price stood: no notice covers its name.
        yes.Calls(shop, nameof(WeaponSelection.OnClickYes));
        no.Calls(shop, nameof(WeaponSelection.OnClickNo));

        // Reuses card, so the first dialog's answers have to be added before this call puts the
        // second dialog's card in it.
        shop.notEnoughCash = Dialog("NotEnoughCash", p, "NOT ENOUGH CASH",
            "Win missions, open the supply crate or watch a video to earn more.", out card, out _);
        Answer(card, "OK").Calls(shop, nameof(WeaponSelection.OnClickNotEnoughCashOK));
    }
}
