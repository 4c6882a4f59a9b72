/*
 * Tests the weapon shop's logic by wiring a WeaponSelection to bare objects and calling its click
 * handlers directly, with no menu scene or pointer. Each test creates a headless runtime, writes
 * the starting state through PrefsManager, and only then builds a Shop, because the shop reads
 * that state as it opens. Results are read back from two sides: the active flags, sprites and text
 * of the wired objects, and the values left in the store.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class WeaponShopTests
{
    /// <summary>A shop of three weapons priced 0, 0 and 1000, with weapon 1 open from the first start.</summary>
    private sealed class Shop
    {
        public readonly WeaponSelection s;
        public readonly GameObject[] panels = new GameObject[3];
        public readonly GameObject[] models = new GameObject[3];
        public readonly Image[] buttons = new Image[3];
        public readonly WeaponStatus[] status = new WeaponStatus[3];
        public readonly GameObject buyPopup = Ui.Panel("gunBuyPopUp", false);
        public readonly GameObject notEnough = Ui.Panel("notEnoughCash", false);
        public readonly Text cash = Ui.Label("cash");
        public readonly CanvasGroup canvas = new GameObject("canvas").AddComponent<CanvasGroup>();
        public readonly Sprite selected = new(new Texture2D(1, 1));
        public readonly Sprite nonSelected = new(new Texture2D(1, 1));

        /// <summary>
        /// Builds everything under an inactive root, so no component starts before its fields are
        /// set. Prices go by index and missing ones count as 0: new Shop(0, 0, 1000) prices only
        /// weapon 2.
        /// </summary>
        public Shop(params int[] prices)
        {
            var root = Ui.Holder("shop");
            for (int i = 0; i < panels.Length; i++)
            {
                panels[i] = new GameObject("gun" + i, root.transform);
                var st = status[i] = panels[i].AddComponent<WeaponStatus>();
                st.gunID = i;
                st.gunPrice = i < prices.Length ? prices[i] : 0;
                st.buyBtn = Ui.Panel("buy" + i);
                st.playBtn = Ui.Panel("play" + i);
                st.pricePanel = Ui.Panel("price" + i);
                models[i] = Ui.Panel("model" + i, false);
                buttons[i] = new GameObject("button" + i).AddComponent<Image>();
            }
            s = root.AddComponent<WeaponSelection>();
            s.guns = panels;
            s.guns3D = models;
            s.buttonImage = buttons;
            s.totalCash = cash;
            s.mainCanvas = canvas;
            s.gunBuyPopUp = buyPopup;
            s.notEnoughCash = notEnough;
            s.selected = selected;
            s.nonSelected = nonSelected;
            // Activation must stay last: it lets WeaponSelection and the WeaponStatus panels
            // start, with every reference in place.
            root.SetActive(true);
        }

        /// <summary>
        /// FindIndex gives the first match, or -1 for none. A result of 1 therefore proves that
        /// entry 0 is off, but says nothing about entry 2.
        /// </summary>
        public int ShownPanel => Array.FindIndex(panels, p => p.activeSelf);
        public int ShownModel => Array.FindIndex(models, p => p.activeSelf);
        public int Highlighted => Array.FindIndex(buttons, b => b.sprite == selected);
        /// <summary>
        /// Buyable and Playable are not opposites: a panel showing a mixture, such as both buttons
        /// at once, fails both.
        /// </summary>
        public bool Buyable(int i) => status[i].buyBtn!.activeSelf && status[i].pricePanel!.activeSelf && !status[i].playBtn!.activeSelf;
        public bool Playable(int i) => !status[i].buyBtn!.activeSelf && !status[i].pricePanel!.activeSelf && status[i].playBtn!.activeSelf;
    }

    /// <summary>
    /// Stores weapon 1 as unlocked and selected; no status is written for weapons 0 and 2.
    /// </summary>
    private static void FirstStart()
    {
        PrefsManager.setGunStatus(1, PrefsManager.unLocked);
        PrefsManager.setSelectedGun(1);
    }

    // The shop on a first start's store, which store changes first, a frame after it opened.
    private static Shop Opened(Runtime rt, Action? store = null, int price = 1000)
    {
        // The defaults go in first so that store can override them, as when a test replaces the
        // selected weapon 1 with 17. Both must precede the constructor, which opens the shop.
        FirstStart();
        store?.Invoke();
        var shop = new Shop(0, 0, price);
        rt.Step(1);
        return shop;
    }

    [Fact]
    public void FirstOpening_ShowsWeaponOne_Highlighted_WithPlayAndModel()
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt);
        Assert.Equal(1, shop.ShownPanel);
        Assert.Equal(1, shop.ShownModel);
        Assert.Equal(1, shop.Highlighted);
        // Highlighted stops at the first match, so this is what rules out a second highlighted
        // button.
        Assert.Single(shop.buttons, b => b.sprite == shop.selected);
        Assert.True(shop.Playable(1));
        Assert.Same(shop.status[1], shop.s.selectedWeapon);
        Assert.Same(shop.s, WeaponSelection.instance);
    }

    [Fact]
    public void BrowsingALockedWeapon_SelectsIt_AndOffersOnlyBuying()
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt);
        // Weapon 2 has a price and no unlocked status, so it stands for the locked case throughout
        // these tests.
        shop.s.OnClickGunButton(2);
        Assert.Equal(2, PrefsManager.getSelectedGun());
        Assert.Equal(2, shop.ShownPanel);
        Assert.Equal(2, shop.ShownModel);
        Assert.Equal(2, shop.Highlighted);
        Assert.True(shop.Buyable(2));
        Assert.Same(shop.status[2], shop.s.selectedWeapon);

        // Leaving the shop keeps the locked weapon as the one selected.
        shop.s.gameObject.SetActive(false);
        Assert.Equal(2, PrefsManager.getSelectedGun());
    }

    [Fact]
    public void PressingTheShownWeaponAgain_ShowsItAgain()
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt);
        shop.s.OnClickGunButton(1);
        Assert.Equal(1, shop.ShownPanel);
        Assert.Equal(1, shop.ShownModel);
        Assert.Equal(1, PrefsManager.getSelectedGun());
    }

    /// <summary>
    /// The rows cover cash equal to the price, which is enough and leaves 0; cash one short, which
    /// is refused and stays 999; and a surplus, where 5000 - 1000 leaves 4000.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(999, 1000, false, 999)]
    [InlineData(5000, 1000, true, 4000)]
    public void Buying_ChecksTheCash_AndChargesOnlyOnConfirmation(int cash, int price, bool confirmed, int after)
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt, () => PrefsManager.setTotalCash(cash), price: price);
        shop.s.OnClickGunButton(2);
        shop.canvas.interactable = false;   // the scene's buy button takes the canvas away

        shop.s.OnClickBuy();
        // OnClickBuy only picks which popup to open. The balance is still untouched here, since
        // the charge comes with OnClickYes.
        Assert.Equal(confirmed, shop.buyPopup.activeSelf);
        Assert.Equal(!confirmed, shop.notEnough.activeSelf);
        Assert.Equal(cash, PrefsManager.getTotalCash());
        Assert.True(rt.Logger.Contains("my Cash: " + cash));
        Assert.True(rt.Logger.Contains("gun price: " + price));

        if (confirmed) shop.s.OnClickYes(); else shop.s.OnClickNotEnoughCashOK();
        Assert.False(shop.buyPopup.activeSelf);
        Assert.False(shop.notEnough.activeSelf);
        // Either way out of the popups must give the canvas back, or the menu would stay
        // unresponsive.
        Assert.True(shop.canvas.interactable);
        Assert.Equal(after, PrefsManager.getTotalCash());
        Assert.Equal(confirmed ? PrefsManager.unLocked : "", PrefsManager.getGunStatus(2));
        Assert.Equal(confirmed, shop.Playable(2));
    }

    [Fact]
    public void DecliningThePurchase_ChargesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        // 1500 covers the price of 1000, so the confirmation popup opens and the refusal is the
        // player's own.
        var shop = Opened(rt, () => PrefsManager.setTotalCash(1500));
        shop.s.OnClickGunButton(2);
        shop.s.OnClickBuy();
        shop.s.OnClickNo();
        Assert.False(shop.buyPopup.activeSelf);
        Assert.True(shop.canvas.interactable);
        Assert.Equal(1500, PrefsManager.getTotalCash());
        Assert.True(shop.Buyable(2));
    }

    [Fact]
    public void CashDisplay_FollowsTheStore_InTheSameFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt, () => PrefsManager.setTotalCash(1200));
        Assert.Equal("1200", shop.cash.text);
        shop.s.OnClickGunButton(2);
        shop.s.OnClickBuy();
        shop.s.OnClickYes();
        // One frame is enough for the label to catch up with the store: 1200 - 1000 = 200.
        rt.Step(1);
        Assert.Equal("200", shop.cash.text);
    }

    [Fact]
    public void AStoredWeaponTheShopLacks_IsReported_AndTheStartingWeaponShown()
    {
        using var rt = Runtime.CreateHeadless();
        var shop = Opened(rt, () => PrefsManager.setSelectedGun(17));
        // The shop has indices 0 to 2, so 17 matches nothing. The fallback is also written back to
        // the store, replacing the bad value.
        Assert.True(rt.Logger.Contains("17", LogLevel.Error));
        Assert.Equal(1, shop.ShownPanel);
        Assert.Equal(1, PrefsManager.getSelectedGun());
    }

    /// <summary>
    /// The comparison is case-sensitive, and the null row leaves the key unwritten to cover a store
    /// with no setting.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData(null, false)]
    public void ClickSound_PlaysOnlyWhenSoundsIsExactlyTrue(string? stored, bool plays)
    {
        using var rt = Runtime.CreateHeadless();
        FirstStart();
        if (stored != null) Prefs.SetString("Sounds", stored);
        var shop = new Shop(0, 0, 1000);
        // The source is added after the shop has opened, so sounds() has to find it at the time of
        // the call.
        var src = shop.s.gameObject.AddComponent<AudioSource>();
        // 4410 samples at 44100 per second last a tenth of a second; no frame is stepped before
        // isPlaying is read.
        shop.s.clicksound = AudioClip.Create("click", 4410, 1, 44100);
        shop.s.sounds();
        Assert.Equal(plays, src.isPlaying);
    }
}
