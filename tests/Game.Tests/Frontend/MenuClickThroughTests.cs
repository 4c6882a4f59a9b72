/*
 * Plays the menu scene through MenuPlayer, which finds controls by path, clicks them and tells
 * whether a panel is shown. Tests begin by answering the start offer, which lies over the main
 * menu, and then walk through the shop, the mission list, the dialogs, the supply crate and the
 * firing range. They check what the player sees against what PrefsManager stores. Time is moved in
 * two ways: Step and Advance run the game's frames, while Clock.Set shifts the wall clock the
 * supply crate counts by. Videos need AdsRig; without it the menu has none to offer.
 */
using Hedgerow.Game.Frontend;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The real menu scene, driven with the pointer like a player would.</summary>
public class MenuClickThroughTests
{
    [Theory]
    [MemberData(nameof(Screens.Common), MemberType = typeof(Screens))]
    public void FromTheMainMenu_ThroughTheShop_ToAStartedMission(int width, int height)
    {
        using var p = new MenuPlayer(width, height);
        Assert.True(p.Shown("CashRewardStart"));
        Assert.Equal("1500", p.At("MainMenu/CashBadge/Cash").GetComponent<Text>()!.text);
        p.Click("CashRewardStart/Card/No");
        Assert.False(p.Shown("CashRewardStart"));

        p.Click("MainMenu/Play");
        Assert.True(p.Shown("GunSelection"));
        Assert.False(p.Shown("MainMenu"));
        Assert.True(p.Shown("GunSelection/Info/Gun1/Play"));
        Assert.Equal(new[] { "M1 Garand" }, ModelsShown());

        // A locked weapon offers buying; browsing it selects it.
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon5");
        // Browsing stores the selection even though weapon 5 is still locked; the stand and the
        // info card follow it.
        Assert.Equal(5, PrefsManager.getSelectedGun());
        Assert.Equal(new[] { "MP 40" }, ModelsShown());
        Assert.True(p.Shown("GunSelection/Info/Gun5/Buy"));
        p.Click("GunSelection/Info/Gun5/Buy");
        // Weapon 5 costs more than the 1500 in hand, so Buy leads to the refusal instead of the
        // purchase question that weapon 3, at 600, gets.
        Assert.True(p.Shown("GunSelection/NotEnoughCash"));
        p.Click("GunSelection/NotEnoughCash/Card/Ok");

        // An affordable one is bought through the question.
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon3");
        p.Click("GunSelection/Info/Gun3/Buy");
        Assert.True(p.Shown("GunSelection/GunBuyPopUp"));
        p.Click("GunSelection/GunBuyPopUp/Card/Yes");
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(3));
        Assert.Equal(1500 - 600, PrefsManager.getTotalCash());
        Assert.Equal("900", p.At("GunSelection/TopBar/CashBadge/Cash").GetComponent<Text>()!.text);

        p.Click("GunSelection/Info/Gun3/Play");
        Assert.True(p.Shown("LevelsSelection"));
        // The 3D stand is a scene object apart from the shop's panel, so leaving the shop has to
        // hide it separately.
        Assert.False(MainUIController.Instance!.guns3D!.activeSelf);
        Assert.True(p.Shown("LevelsSelection/Grid/Mission2/Lock"));
        Assert.False(p.Shown("LevelsSelection/Grid/Mission1/Lock"));

        // A locked mission does not start.
        p.Click("LevelsSelection/Grid/Mission2");
        Assert.True(p.Shown("LevelsSelection"));

        p.Click("LevelsSelection/Grid/Mission1");
        // The mission buttons count from 1 and the stored levels from 0, so Mission1 is level 0.
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal(3, PrefsManager.getSelectedGun());
        // the mission's walkable grid is baked on a worker while it loads: wait in real time, not frames
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Hedgerow.Engine.Scenes.activeScene.name != "Gameplay" && clock.Elapsed.TotalSeconds < 30) p.rt.Step(1);
        Assert.Equal("Gameplay", Hedgerow.Engine.Scenes.activeScene.name);
        p.rt.Step(2);
        Assert.NotNull(Hedgerow.Game.Mission.LevelsController.instence);
        // A null Instance shows that the menu scene was replaced, not left loaded beneath the
        // mission.
        Assert.Null(MainUIController.Instance);
    }

    // The weapons on the stand that are drawn now.
    private static string[] ModelsShown()
    {
        // Fails when the stand itself is hidden, so call it with the shop open. The names come
        // back in the turntable's child order, and a single entry means that one model is drawn.
        var stand = GameObject.Find("WeaponStand")!;
        Assert.True(stand.activeInHierarchy);
        var turntable = stand.transform.Find("Turntable")!;
        var shown = new List<string>();
        for (int i = 0; i < turntable.childCount; i++)
            if (turntable.GetChild(i).gameObject.activeInHierarchy) shown.Add(turntable.GetChild(i).name);
        return shown.ToArray();
    }

    [Fact]
    public void TheWeaponList_Scrolls_ToTheWeaponsBelowTheCard()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        const string last = "GunSelection/Weapons/Viewport/Content/Weapon10";
        var viewport = p.At("GunSelection/Weapons/Viewport").GetComponent<RectTransform>()!.GetWorldRect();
        // Measured anew on each call, because the row moves as the list scrolls while the viewport
        // stays where it is.
        Rect Last() => p.At(last).GetComponent<RectTransform>()!.GetWorldRect();
        // Without this check the test could pass on a list that needs no scrolling.
        Assert.False(viewport.Contains(Last().center));

        // The wheel acts on what lies under the pointer, so the pointer is placed over the list
        // and given a frame to register.
        p.mouse.MoveMouseTo(viewport.center);
        p.rt.Step(1);
        // A negative notch moves down the list; one is sent per frame so that each is handled as
        // its own input.
        for (int i = 0; i < 16; i++) { p.mouse.Scroll(-1f); p.rt.Step(1); }
        Assert.True(viewport.Contains(Last().center));
        p.Click(last);
        Assert.Equal(10, PrefsManager.getSelectedGun());
        Assert.True(p.Shown("GunSelection/Info/Gun10/Buy"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    public void NoControl_LiesWhereTheAdBannerShows(int width, int height)
    {
        // Looks at the main menu, the shop and the mission list in turn, since each lays out its
        // own controls. The start offer is closed first so that the menu behind it is what gets
        // measured.
        using var p = new MenuPlayer(width, height);
        p.Click("CashRewardStart/Card/No");
        Assert.Empty(p.UnderTheBanner());
        p.Click("MainMenu/Play");
        Assert.Empty(p.UnderTheBanner());
        p.Click("GunSelection/Info/Gun1/Play");
        Assert.Empty(p.UnderTheBanner());
    }

    [Fact]
    public void AWeaponChosenFarDownTheList_IsInViewWhenTheShopOpens()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        // Written straight to the preferences, so no click in the list has scrolled it: the shop
        // itself must bring the row into view on opening.
        PrefsManager.setSelectedGun(9);
        p.Click("MainMenu/Play");
        var viewport = p.At("GunSelection/Weapons/Viewport").GetComponent<RectTransform>()!.GetWorldRect();
        var row = p.At("GunSelection/Weapons/Viewport/Content/Weapon9").GetComponent<RectTransform>()!.GetWorldRect();
        // Both corners are drawn in by one unit, so a row lying flush with the viewport's edge
        // still counts as in view.
        Assert.True(viewport.Contains(row.min + new Vector2(1f, 1f)) && viewport.Contains(row.max - new Vector2(1f, 1f)));

        // Scrolled away and opened again: the shop still shows that weapon, and its row comes back into view.
        p.mouse.MoveMouseTo(viewport.center);
        for (int i = 0; i < 10; i++) { p.mouse.Scroll(1f); p.rt.Step(1); }
        // Confirms that ten notches upwards really took the row out of view; otherwise reopening
        // the shop would prove nothing.
        Assert.False(viewport.Contains(p.At("GunSelection/Weapons/Viewport/Content/Weapon9").GetComponent<RectTransform>()!.GetWorldRect().center));
        p.Click("GunSelection/TopBar/Back");
        p.Click("MainMenu/Play");
        row = p.At("GunSelection/Weapons/Viewport/Content/Weapon9").GetComponent<RectTransform>()!.GetWorldRect();
        Assert.True(viewport.Contains(row.center));
        Assert.Equal(9, PrefsManager.getSelectedGun());
    }

    [Fact]
    public void QuitQuestion_StayKeepsTheMenu_QuitEndsTheProgram()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Exit");
        Assert.True(p.Shown("QuitDialog"));
        // The question's text is one of several lines, so the test asks for membership in
        // QuitLines and not for a fixed sentence.
        Assert.Contains(p.At("QuitDialog/Card/Body").GetComponent<Text>()!.text, Hedgerow.Game.Scenes.Menu.MenuDialogs.QuitLines);
        p.Click("QuitDialog/Card/No");
        Assert.False(p.Shown("QuitDialog"));
        p.Click("MainMenu/Exit");
        p.Click("QuitDialog/Card/Yes");
        Assert.True(p.rt.QuitRequested);
        // Quitting by the dialog clears the key, which lets the start reward be given again at the
        // next start.
        Assert.False(Prefs.HasKey("StartReward"));
    }

    [Fact]
    public void EveryButtonOfTheMainMenu_IsOnScreen_AndAnswers()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        // Each entry holds the button to press, the popup it must raise and the button that closes
        // it. The popup must be gone before the next entry, as it would cover the menu's buttons.
        foreach (var (button, popup, close) in new[]
        {
            ("MainMenu/FreeCash", "FreeCashDialoge", "FreeCashDialoge/Card/No"),
            ("MainMenu/MoreGames", "MoreGamesPopup", "MoreGamesPopup/Card/No"),
            ("MainMenu/RateUs", "RatePopup:RateUsPopUp", "RatePopup:RateUsPopUp/Card/No"),
            ("MainMenu/Social", "FacebookPopup", "FacebookPopup/Card/No"),
            ("MainMenu/Privacy", "PrivacyPopup", "PrivacyPopup/Card/No"),
            ("MainMenu/Exit", "QuitDialog", "QuitDialog/Card/No"),
        })
        {
            p.Click(button);
            Assert.True(p.Shown(popup), popup);
            p.Click(close);
            Assert.False(p.Shown(popup), popup);
        }
        // Closing with No must open no page. It also sets the baseline for the rating below, where
        // exactly one opened page is expected.
        Assert.Empty(p.rt.UrlOpener.opened);

        // Rating from the menu opens the store page and is remembered, so the question stops coming.
        p.Click("MainMenu/RateUs");
        p.Click("RatePopup:RateUsPopUp/Card/Yes");
        Assert.False(p.Shown("RatePopup:RateUsPopUp"));
        Assert.Single(p.rt.UrlOpener.opened);
        // Compared by its beginning, so the address may carry something after StoreDetailsUrl.
        Assert.StartsWith(Hedgerow.Game.Boot.OutboundLinks.StoreDetailsUrl, p.rt.UrlOpener.opened[0]);
        Assert.Equal(1, Prefs.GetInt(Hedgerow.Game.Boot.RateUS_Popup.RatedKey, 0));
    }

    [Fact]
    public void TheQuitQuestion_ShowsOneOfTheStudiosGames_WhichOpensItsPage()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Exit");
        var shown = new List<string>();
        // Which of the three games appears is not fixed, so the test looks for the one shown and
        // clicks that.
        for (int i = 0; i < 3; i++)
            if (p.Shown("QuitDialog/Card/Promo/Game" + i)) shown.Add("Game" + i);
        Assert.Single(shown);
        p.Click("QuitDialog/Card/Promo/" + shown[0]);
        Assert.Equal(new[] { Hedgerow.Game.Boot.OutboundLinks.DeveloperPageUrl }, p.rt.UrlOpener.opened);
        // Opening the game's page is not an answer to the question, so the dialog has to stay.
        Assert.True(p.Shown("QuitDialog"));
    }

    [Fact]
    public void HowToPlay_SwitchesTheMissionListForTheControls_AndBack()
    {
        using var p = new MenuPlayer();
        p.ToTheMissionList();
        Assert.True(p.Shown("LevelsSelection/Grid"));
        Assert.False(p.Shown("LevelsSelection/Controls"));
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Controls"));
        Assert.False(p.Shown("LevelsSelection/Grid"));
        // The same button switches both ways, so a second click must restore the grid.
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Grid"));
        Assert.False(p.Shown("LevelsSelection/Controls"));
    }

    [Fact]
    public void FreeCashWithoutVideos_SaysSo()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/FreeCash");
        p.Click("FreeCashDialoge/Card/Yes");
        // No rewarded video was set up in this test, so Yes ends in the notice. The shop has a
        // popup of its own with separate pages, and is tried as well below.
        Assert.True(p.Shown("VideoNotAvailble"));
        p.Click("VideoNotAvailble/Card/Ok");
        Assert.False(p.Shown("VideoNotAvailble"));

        p.Click("MainMenu/Play");
        p.Click("GunSelection/TopBar/FreeCash");
        Assert.True(p.Shown("FreeCashPopup/Ask"));
        p.Click("FreeCashPopup/Ask/Yes");
        Assert.True(p.Shown("FreeCashPopup/NotAvailable"));
        p.Click("FreeCashPopup/NotAvailable/Ok");
        Assert.False(p.Shown("FreeCashPopup"));
        // Two offers were accepted and neither showed a video, so the cash must be unchanged.
        Assert.Equal(1500, PrefsManager.getTotalCash());
    }

    [Fact]
    public void TheSupplyCrate_PaysWhenItsTimeHasCome()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        Assert.True(p.Shown("MainMenu/SupplyCrate/Locked"));
        // Five hours is past the crate's waiting time, which starts with 3 on its hours display.
        // The 1.1 seconds that follow let the crate look at the clock again.
        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        Assert.True(p.Shown("MainMenu/SupplyCrate/Unlocked"));
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.Equal(2000, PrefsManager.getTotalCash());
        // Taking the 500 starts a new wait, so the crate cannot be emptied twice at the same
        // moment.
        Assert.True(p.Shown("MainMenu/SupplyCrate/Locked"));
    }

    /// <summary>
    /// Reads the badge's label, which the tests compare with the stored cash to catch a display
    /// that was not refreshed.
    /// </summary>
    private string Cash(MenuPlayer p) => p.At("MainMenu/CashBadge/Cash").GetComponent<Text>()!.text;

    /// <summary>
    /// Follows the cash through three sources of change: 1500 + 500 from the crate = 2000, + 250
    /// from the video = 2250, - 600 for weapon 3 = 1650. The last change happens while the main
    /// menu is hidden, so its badge must catch up on return.
    /// </summary>
    [Fact]
    public void TheCashBadge_ShowsTheStoredCash_AfterTheCrateAVideoAndAPurchase()
    {
        using var p = new MenuPlayer();
        AdsRig.WithRewardedVideo(p.rt);
        p.Click("CashRewardStart/Card/No");
        Assert.Equal("1500", Cash(p));

        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.Equal(2000, PrefsManager.getTotalCash());
        Assert.Equal("2000", Cash(p));

        p.Click("MainMenu/FreeCash");
        p.Click("FreeCashDialoge/Card/Yes");
        var overlay = Hedgerow.Services.AdOverlay.Instance;
        // The time comes from the ad being shown, plus half a second so that it has surely run
        // out; a fixed time would break with a longer ad.
        AdsRig.Watch(p.rt, overlay.current!.length + 0.5f);
        p.rt.Step(2);
        Assert.Equal(2250, PrefsManager.getTotalCash());
        Assert.Equal("2250", Cash(p));

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon3");
        p.Click("GunSelection/Info/Gun3/Buy");
        p.Click("GunSelection/GunBuyPopUp/Card/Yes");
        p.Click("GunSelection/TopBar/Back");
        Assert.Equal(2250 - 600, PrefsManager.getTotalCash());
        Assert.Equal("1650", Cash(p));
    }

    [Fact]
    public void TheSupplyCrate_KeepsCounting_WhileTheShopOrTheMissionListIsUp()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        Assert.Equal("3", p.At("MainMenu/SupplyCrate/Locked/HoursBox/Hours").GetComponent<Text>()!.text);

        p.Click("MainMenu/Play");
        // The clock moves while the main menu, and the crate with it, is hidden. Back on the menu
        // the hours must read 1 and not the 3 last drawn.
        Clock.Set(DateTime.Now.AddHours(2).AddMinutes(1));
        p.rt.Advance(1.1f);
        p.Click("GunSelection/TopBar/Back");
        Assert.Equal("1", p.At("MainMenu/SupplyCrate/Locked/HoursBox/Hours").GetComponent<Text>()!.text);

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        // DateTime.Now is the real time, so this jump replaces the earlier one: the clock stands
        // five hours ahead, not seven.
        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        p.Click("LevelsSelection/TopBar/Back");
        Assert.True(p.Shown("MainMenu/SupplyCrate/Unlocked"));
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.Equal(2000, PrefsManager.getTotalCash());
    }

    [Fact]
    public void StartingAMission_AsksForOneInterstitial_WhichStaysOnScreen()
    {
        using var p = new MenuPlayer();
        // The SDK's interstitial only: the engine network serves no interstitial here.
        Hedgerow.Services.EngineAds.Network.knownPlacements = new HashSet<string> { "Rewarded_Desktop" };
        var ads = AdsRig.WithRewardedVideo(p.rt);
        ads.InterstitialID = Hedgerow.Game.Scenes.Boot.SplashLayout.InterstitialUnit;
        ads.LoadAdInterstitial();
        ads.RequestAndLoadInterstitialAd();
        p.rt.Advance(5f);
        // These two checks fix the starting point: the engine network has nothing to show and the
        // SDK's interstitial is loaded, so what appears later is the SDK's.
        Assert.False(ads.EngineInterAdsReady);
        Assert.True(ads.interstitialAd!.IsLoaded());
        p.ToTheMissionList();
        // Taken before the click, so that the comparison at the end catches a missed show caused
        // by starting the mission and not one from earlier steps.
        int misses = Hedgerow.Services.Analytics.Service.events.Count(e => e == "Add_Miss_ShowAd");

        p.Click("LevelsSelection/Grid/Mission1");

        var overlay = Hedgerow.Services.AdOverlay.Instance;
        Assert.True(overlay.isShowing, "the interstitial did not stay on screen");
        Assert.Equal(Hedgerow.Services.AdPresentationKind.Interstitial, overlay.current!.kind);
        Assert.Equal(misses, Hedgerow.Services.Analytics.Service.events.Count(e => e == "Add_Miss_ShowAd"));
        // The loading panel is up at the same time, so the ad has to hold its place while the
        // mission start goes on.
        Assert.True(p.Shown("Loading"));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1200)]
    public void TheArmoury_KeepsTheTitleClear_AndTheWeaponBetweenTheCards(int width, int height)
    {
        using var p = new MenuPlayer(width, height);
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        p.rt.Step(2);

        Rect R(string path) => p.At(path).GetComponent<RectTransform>()!.GetWorldRect();
        Assert.False(R("GunSelection/TopBar/Title").Overlaps(R("GunSelection/TopBar/FreeCash")), "FREE CASH covers the title");

        // The list's right edge and the card's left edge bound the gap in which the weapon must
        // stay.
        var list = R("GunSelection/Weapons");
        var card = R("GunSelection/Info/Gun1");
        var cam = Camera.main!;
        var model = GameObject.Find("WeaponStand")!.transform.Find("Turntable")!.GetChild(0);   // the M1 Garand shown first
        Assert.True(model.gameObject.activeInHierarchy);
        // Over a few seconds the turntable shows every side.
        for (int frame = 0; frame < 8; frame++)
        {
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            {
                // Parts that are switched off are not drawn and may reach wherever they like.
                if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
                var b = mesh.bounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    // The three low bits of corner choose min or max for X, Y and Z, which gives
                    // the box's eight corners. Corner 5, binary 101, is max X, min Y, max Z.
                    var local = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                    var screen = cam.WorldToScreenPoint(r.transform.TransformPoint(local));
                    // The mesh bounds are local, so each corner goes through the part's transform
                    // and then the camera. The box encloses the mesh, so if its corners stay
                    // within the gap the part does too.
                    Assert.True(screen.X > list.xMax && screen.X < card.xMin,
                        $"{r.gameObject.name} reaches under a card at x = {screen.X} (gap {list.xMax}..{card.xMin})");
                }
            }
            // Half a second between looks puts the eight checks at 0 to 3.5 seconds of turning.
            p.rt.Advance(0.5f);
        }
    }

    [Fact]
    public void TheFiringRange_IsATripFromTheMissionList_ThroughTheLoadingScreen_AndBackThroughItsMenu()
    {
        using var p = new MenuPlayer();
        p.ToTheMissionList();
        // The trip is declined once first, to show that No leaves the mission list usable for a
        // second try.
        p.Click("LevelsSelection/TopBar/FiringRange");
        Assert.True(p.Shown("RangeTrip"));
        p.Click("RangeTrip/Card/No");
        Assert.False(p.Shown("RangeTrip"));
        p.Click("LevelsSelection/TopBar/FiringRange");
        p.Click("RangeTrip/Card/Yes");

        // The percentage screen covers the wait, then the range replaces the menu.
        Assert.True(p.Shown("LoadingScreen"));
        Assert.Equal("0 %", p.At("LoadingScreen/Counter").GetComponent<Text>()!.text);
        // It is seen to be at work while it waits to load: a glint runs along the bar.
        float glintAt = p.RectOf("LoadingScreen/BarFrame/Glint").xMin;
        p.rt.Advance(0.3f);
        Assert.True(p.Shown("LoadingScreen/BarFrame/Glint"));
        Assert.NotEqual(glintAt, p.RectOf("LoadingScreen/BarFrame/Glint").xMin);
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Range, "the range did not load");
        p.rt.Step(3);
        // The menu's controller must be gone, which shows that the range took the menu's place.
        Assert.Null(MainUIController.Instance);

        // Escape stops the range under its menu, whose HOME leads back.
        p.Tap(KeyCode.Escape);
        Assert.True(p.Shown("Pause Menu:Pause Dialog"));
        p.Click("Pause Menu:Pause Dialog/Pause Dialog Card/Home Button");
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Main, "the menu did not come back");
        p.rt.Step(3);
        Assert.NotNull(MainUIController.Instance);
        // The menu is used with the pointer, so the cursor must be free again after the range.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(p.Shown("MainMenu"));
    }

    [Fact]
    public void TheRatingQuestion_ComesUpOnTheFourthVisitToTheMenu_UntilThePlayerHasRated()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        // Starts at 2 because building the MenuPlayer was the first visit. Loads 2, 3 and 5 must
        // stay quiet and load 4 must ask.
        for (int visit = 2; visit <= 5; visit++)
        {
            Hedgerow.Engine.Scenes.Load(GameScenes.Main);
            p.rt.Step(4);
            Assert.Equal(visit == 4, p.Shown("RatePopup:RateUsPopUp"));
            if (visit == 4) p.Click("RatePopup:RateUsPopUp/Card/No");
        }
        // Declining must not be stored as having rated.
        Assert.Equal(0, Prefs.GetInt(Hedgerow.Game.Boot.RateUS_Popup.RatedKey, 0));
    }

    [Fact]
    public void TakingTheCrateAndBuyingAWeapon_SayBrieflyWhatHappened()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.True(p.Shown("Notices:NoticePanel"));
        Assert.Equal("SUPPLIES COLLECTED", p.At("Notices:NoticePanel/Heading").GetComponent<Text>()!.text);
        // The notice closes by itself; 3.2 seconds is enough for it to be gone, with no click.
        p.rt.Advance(3.2f);
        Assert.False(p.Shown("Notices:NoticePanel"));

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon3");
        p.Click("GunSelection/Info/Gun3/Buy");
        p.Click("GunSelection/GunBuyPopUp/Card/Yes");
        // said on the weapon's own card, where its price stood
        Assert.Equal("WEAPON UNLOCKED", p.At("GunSelection/Info/Gun3/Owned/Heading").GetComponent<Text>()!.text);
        // The purchase is announced on the card alone. The crate's notice was seen to close above,
        // so one shown here would be new.
        Assert.False(p.Shown("Notices:NoticePanel"));
    }

    [Fact]
    public void TheKeysPage_ShowsTheKeysOfEveryAction()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Options");
        p.Click("OptionsScreen/Card/Tab KEYS");
        // A slot is named by its action and an index: Forward 0 and Forward 1 are two keys for the
        // same action. The text sits on a child of the slot, hence the search in children.
        string Key(string slot) => p.At("OptionsScreen/Card/Keys/Viewport/Content/" + slot).GetComponentInChildren<Text>()!.text;
        Assert.Equal("W", Key("Forward 0"));
        Assert.Equal("UP", Key("Forward 1"));
        Assert.Equal("LEFT MOUSE", Key("Fire 0"));
        Assert.Equal("R", Key("Reload 0"));
    }

    [Fact]
    public void EveryTextOfTheMenuAndItsOptions_UsesOnlyCharactersTheFontDraws()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Options");
        var missing = new List<string>();
        // Hidden texts are included, so panels that have not been opened are checked too.
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
            foreach (var rune in (t.text ?? "").EnumerateRunes())
                if (rune.Value >= 32 && !FontGlyphs.Covers(rune.Value))
                    missing.Add($"{t.gameObject.name}: U+{rune.Value:X4} in \"{t.text}\"");
        // Gathering the misses first lets one failure list them all, with the object and text they
        // came from.
        Assert.Empty(missing);
    }

    [Fact]
    public void TheArmourysFreeCash_SaysCashEarned_OnlyForAVideoWatchedToTheEnd()
    {
        using var p = new MenuPlayer();
        AdsRig.WithRewardedVideo(p.rt);
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        p.Click("GunSelection/TopBar/FreeCash");
        p.Click("FreeCashPopup/Ask/Yes");
        // Starting the video is not enough: the reward page must wait for its end.
        Assert.False(p.Shown("FreeCashPopup/Reward"));

        // Closed two seconds in: no reward, and the popup asks again.
        p.rt.Advance(2f);
        p.Click("AdOverlay:FullScreenAd/Close");
        // Waits just past RewardGrace, so that the popup has settled on there being no reward
        // before it is checked.
        p.rt.Advance(FreeCash.RewardGrace + 0.2f);
        Assert.False(p.Shown("FreeCashPopup/Reward"));
        Assert.True(p.Shown("FreeCashPopup/Ask"));
        Assert.Equal(1500, PrefsManager.getTotalCash());

        p.Click("FreeCashPopup/Ask/Yes");
        p.SitOutAnyAd();
        p.rt.Step(3);
        Assert.True(p.Shown("FreeCashPopup/Reward"));
        Assert.Equal("300", p.At("FreeCashPopup/Reward/Amount").GetComponent<Text>()!.text);
        // The shop's video pays 300, unlike the main menu's 250. The total of 1500 + 300 also
        // shows that the video closed early added nothing.
        Assert.Equal(1800, PrefsManager.getTotalCash());
        Assert.Equal("1800", p.At("GunSelection/TopBar/CashBadge/Cash").GetComponent<Text>()!.text);
        p.Click("FreeCashPopup/Reward/Ok");
        Assert.False(p.Shown("FreeCashPopup"));
    }
}
