/*
 * Tests MainUIController in a headless runtime, without the real menu scene. The nested Menu wires
 * a controller to plain panels and switches it on, which runs its startup: credits, first unlocks
 * and the choice of panels. Tests then call the controller's operations directly and read back the
 * panels, the cash label and the stored preferences. A runtime must exist before a Menu is built,
 * and two Menus in one runtime share the stored values, which is how a return to the menu is
 * played.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class MainUIControllerTests
{
    /// <summary>A controller wired to plain panels, created the way a scene load creates it.</summary>
    private sealed class Menu
    {
        public readonly MainUIController c;
        public readonly GameObject mainMenu = Ui.Panel("mainMenu", false);
        public readonly GameObject gunSelection = Ui.Panel("gunSelection");
        public readonly GameObject levelsSelection = Ui.Panel("levelsSelection");
        public readonly GameObject guns3D = Ui.Panel("guns3D", false);
        public readonly GameObject freeCash = Ui.Panel("FreeCashDialoge", false);
        public readonly GameObject videoNotAvailble = Ui.Panel("videoNotAvailble", false);
        public readonly GameObject cashRewardStart = Ui.Panel("cashRewardStart", false);
        public readonly GameObject loading = Ui.Panel("loading", false);
        public readonly GameObject quitDialog = Ui.Panel("quitDialog", false);
        public readonly GameObject rateUs = Ui.Panel("rateUsDialog", false);
        public readonly GameObject moreGames = Ui.Panel("moreGamesDialog", false);
        public readonly GameObject facebook = Ui.Panel("facebookDialog", false);
        public readonly Text cash = Ui.Label("totalCash");
        public readonly CanvasGroup canvas = new GameObject("canvas").AddComponent<CanvasGroup>();

        public Menu()
        {
            var go = Ui.Holder("MainUIController");
            c = go.AddComponent<MainUIController>();
            c.mainMenu = mainMenu; c.gunSelection = gunSelection; c.levelsSelection = levelsSelection;
            c.guns3D = guns3D; c.FreeCashDialoge = freeCash; c.videoNotAvailble = videoNotAvailble;
            c.cashRewardStart = cashRewardStart; c.loading = loading; c.totalCash = cash;
            c.quitDialog = quitDialog; c.mainCanvas = canvas; c.rateUsDialog = rateUs;
            c.moreGamesDialog = moreGames; c.facebookDialog = facebook;
            c.storePageUrl = "https://example.org/store";
            c.developerPageUrl = "https://example.org/developer";
            c.facebookPageUrl = "https://example.org/social";
            c.privacyPolicyUrl = "https://example.org/privacy";
            // Activation comes last, after the fields are set, so that startup code run on
            // enabling finds its panels and the cash label wired.
            go.SetActive(true);
        }

        /// <summary>
        /// The order matters: Shown is compared as an ordered array, so expected lists must name
        /// panels in this order, for example gunSelection before guns3D. The names are those given
        /// to Ui.Panel, not the field names.
        /// </summary>
        public GameObject[] All => new[] { mainMenu, gunSelection, levelsSelection, guns3D, freeCash,
            videoNotAvailble, cashRewardStart, loading, quitDialog, rateUs, moreGames, facebook };
        public string[] Shown => Ui.Shown(All);
    }

    [Fact]
    public void FirstStart_OpensGunOneAndMissionZero_AndCreditsBothStartAmounts()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();

        // Weapons are numbered from 1 and missions from 0, so the first of each is gun 1 and level
        // 0.
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getGunStatus(1));
        Assert.Equal("", PrefsManager.getGunStatus(0));
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(0));
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal(1, PrefsManager.getSelectedGun());
        Assert.Equal("No", PrefsManager.getFirstTimePlay());
        // 1500 is a one-time 1000 plus the start reward of 500; the StartReward key records that
        // the 500 has been given.
        Assert.Equal(1500, PrefsManager.getTotalCash());
        Assert.Equal(1, Prefs.GetInt("StartReward", 0));
        // The enabling follows the creation, so the display already has both credits.
        Assert.Equal("1500", m.cash.text);
        Assert.Equal(new[] { "mainMenu", "cashRewardStart" }, m.Shown);
    }

    [Fact]
    public void ReturningToTheMenu_CreditsNothing_AndShowsOnlyTheMainMenu()
    {
        using var rt = Runtime.CreateHeadless();
        var first = new Menu();
        first.c.CashRewardStartNo();
        // setTotalCash adds its argument to the stored cash, so -200 turns 1500 into 1300.
        PrefsManager.setTotalCash(-200);
        PrefsManager.setSelectedGun(3);
        Time.timeScale = 0f;   // a paused mission left the clock stopped

        // A second controller over the same preferences stands for coming back from a mission. The
        // first-play mark and StartReward are already stored, so neither amount is credited again
        // and the offer stays closed.
        var again = new Menu();
        Assert.Equal(1300, PrefsManager.getTotalCash());
        Assert.Equal("1300", again.cash.text);
        Assert.Equal(3, PrefsManager.getSelectedGun());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { "mainMenu" }, again.Shown);
    }

    [Fact]
    public void DecliningTheOffer_KeepsTheCreditedFiveHundred()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.CashRewardStartNo();
        Assert.False(m.cashRewardStart.activeSelf);
        Assert.Equal(1500, PrefsManager.getTotalCash());
    }

    [Fact]
    public void QuittingThroughTheQuestion_RearmsTheStartReward_ForTheNextStart()
    {
        // Both runtimes use this one directory, so the second reads the preferences the first
        // left. The first is disposed by its using block before the second opens them.
        using var tmp = new TempDir();
        var dir = tmp.path;
        using (var rt = Runtime.CreateHeadless(dir))
        {
            var m = new Menu();
            m.c.OnClickExit();
            Assert.False(m.canvas.interactable);
            Assert.True(m.quitDialog.activeSelf);
            m.c.OnClickYes();
            Assert.True(rt.QuitRequested);
            // Removing the key is what makes the next start pay: the one-time 1000 does not
            // return, but 1500 + 500 gives the 2000 checked below.
            Assert.False(Prefs.HasKey("StartReward"));
        }
        // A new process over the same store: the offer comes back with another 500.
        using (var rt = Runtime.CreateHeadless(dir))
        {
            var m = new Menu();
            Assert.True(m.cashRewardStart.activeSelf);
            Assert.Equal(2000, PrefsManager.getTotalCash());
        }
    }

    [Fact]
    public void AnsweringNoToTheQuestion_KeepsTheRewardGiven_AndTheMenuUsable()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.OnClickExit();
        m.c.OnClickNo();
        Assert.False(m.quitDialog.activeSelf);
        Assert.True(m.canvas.interactable);
        Assert.False(rt.QuitRequested);
        // The key is dropped on a confirmed quit, not on opening the question; were it gone here,
        // the next menu load would pay another 500.
        Assert.True(Prefs.HasKey("StartReward"));
    }

    [Fact]
    public void CountUp_ShowsEveryFifthUnit_AndCreditsOnceAtTheEnd()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        Assert.Equal(1500, PrefsManager.getTotalCash());
        // Counts writes to the cash key, so a count-up that stored each intermediate amount would
        // be caught even if its final total were right.
        int cashWrites = 0;
        Action<string> count = key => { if (key == PrefsManager.TotalCashKey) cashWrites++; };
        var shown = new List<string>();
        var stored = new List<int>();
        PrefsManager.written += count;
        try
        {
            m.c.StartCashTypewriter();
            // 110 frames cover 100 drawn values, the crediting frame and nine more that show
            // nothing follows it.
            for (int frame = 0; frame < 110; frame++)
            {
                rt.Step(1);
                shown.Add(m.cash.text);
                stored.Add(PrefsManager.getTotalCash());
            }
        }
        finally { PrefsManager.written -= count; }
        // The handler is removed in the finally above because the event is static and would
        // otherwise keep calling it in later tests.
        Assert.Equal(1, cashWrites);

        var expected = new List<string>();
        // From 1505 to 2000 in steps of 5 makes (2000 - 1505) / 5 + 1 = 100 values, one for each
        // of the first 100 frames.
        for (int v = 1505; v <= 2000; v += 5) expected.Add(v.ToString());
        Assert.Equal(expected, shown.GetRange(0, 100));
        // While the label runs ahead, the stored cash stays at 1500; the animation is display
        // until its last wait.
        Assert.All(stored.GetRange(0, 100), s => Assert.Equal(1500, s));
        // The 101st wait credits the 500 and shows the stored total; 2005 is never drawn.
        Assert.Equal("2000", shown[100]);
        Assert.Equal(2000, stored[100]);
        Assert.DoesNotContain("2005", shown);
        Assert.All(stored.GetRange(100, 10), s => Assert.Equal(2000, s));
    }

    [Fact]
    public void CountUp_LeftBeforeItsEnd_CreditsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.StartCashTypewriter();
        // Fifty frames bring the label to 1750, halfway. The 100 frames after the destruction
        // would carry a surviving count-up past its crediting frame.
        rt.Step(50);
        EngineObject.Destroy(m.c.gameObject);
        rt.Step(100);
        Assert.Equal(1500, PrefsManager.getTotalCash());
    }

    [Fact]
    public void CountUp_StandsStill_WhileTheGameIsPaused()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.StartCashTypewriter();
        // After ten frames the label stands at 1550. The 200 paused frames below are more than the
        // 101 a running count-up needs, so a wait that ignored timeScale would show up in both the
        // label and the stored cash.
        rt.Step(10);
        string at = m.cash.text;
        Time.timeScale = 0f;
        rt.Step(200);
        Assert.Equal(at, m.cash.text);
        Assert.Equal(1500, PrefsManager.getTotalCash());
    }

    /// <summary>
    /// Pairs an operation's name with the panels it must leave shown, starting from the main menu
    /// with the start offer declined. List panels in the order of Menu.All.
    /// </summary>
    public static TheoryData<string, string[]> Navigation => new()
    {
        { nameof(MainUIController.OnClickPlay), new[] { "gunSelection", "guns3D" } },
        { nameof(MainUIController.OnClickGunSelectionPlay), new[] { "mainMenu", "levelsSelection" } },
        { nameof(MainUIController.OnClickGunSelectionBack), new[] { "mainMenu" } },
        { nameof(MainUIController.OnClickBack), new[] { "mainMenu" } },
        { nameof(MainUIController.loadingOn), new[] { "mainMenu", "loading" } },
        { nameof(MainUIController.FreeCash), new[] { "mainMenu", "FreeCashDialoge" } },
        { nameof(MainUIController.OnClickRateUs), new[] { "mainMenu", "rateUsDialog" } },
        { nameof(MainUIController.OnClickMoreGames), new[] { "mainMenu", "moreGamesDialog" } },
        { nameof(MainUIController.OnClickFaceook), new[] { "mainMenu", "facebookDialog" } },
    };

    [Theory]
    [MemberData(nameof(Navigation))]
    public void PanelOperations_LeaveExactlyTheirPanelsShown(string operation, string[] shown)
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.CashRewardStartNo();
        // Type.EmptyTypes picks the overload without parameters; a lookup by name alone throws if
        // the method is overloaded.
        typeof(MainUIController).GetMethod(operation, Type.EmptyTypes)!.Invoke(m.c, null);
        Assert.Equal(shown, m.Shown);
    }

    [Fact]
    public void ShopToMissionsToBack_KeepsTheModelVisibleOnlyInTheShop()
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        m.c.OnClickPlay();
        Assert.True(m.guns3D.activeSelf);
        m.c.OnClickGunSelectionBack();
        Assert.False(m.guns3D.activeSelf);
        m.c.OnClickPlay();
        m.c.OnClickGunSelectionPlay();
        Assert.False(m.guns3D.activeSelf);
        m.c.OnClickBack();
        // The start offer was not answered in this test, so it is still up when the main menu
        // returns.
        Assert.Equal(new[] { "mainMenu", "cashRewardStart" }, m.Shown);
    }

    [Fact]
    public void Videos_WithoutAnAdManager_ShowTheNotice_AndOkClosesIt()
    {
        using var rt = Runtime.CreateHeadless();
        // Set before the Menu is built, so that the controller finds no ad manager and both video
        // offers must fall back to the notice.
        AdsService.locator = null;
        var m = new Menu();

        m.c.FreeCash();
        m.c.FreeCashYes();
        Assert.False(m.freeCash.activeSelf);
        Assert.True(m.videoNotAvailble.activeSelf);
        m.c.Ok();
        Assert.False(m.videoNotAvailble.activeSelf);

        m.c.CashRewardStartYes();
        Assert.False(m.cashRewardStart.activeSelf);
        Assert.True(m.videoNotAvailble.activeSelf);
        // The 500 was credited at startup, before the offer was answered, so a failed video takes
        // nothing away and adds nothing.
        Assert.Equal(1500, PrefsManager.getTotalCash());
    }

    [Theory]
    [InlineData(nameof(MainUIController.OnRateUs), "https://example.org/store", "rateUsDialog")]
    [InlineData(nameof(MainUIController.OnMoreGames), "https://example.org/developer", "moreGamesDialog")]
    [InlineData(nameof(MainUIController.OnFacebook), "https://example.org/social", "facebookDialog")]
    [InlineData(nameof(MainUIController.OnClickPrivacyPolicy), "https://example.org/privacy", null)]
    public void OutboundLinks_OpenTheirConfiguredPage_AndCloseTheirQuestion(string operation, string url, string? dialog)
    {
        using var rt = Runtime.CreateHeadless();
        var m = new Menu();
        // All three questions are opened so that closing the right one can be told from its never
        // having been open. The privacy link has no question here, hence its null.
        foreach (var d in new[] { m.rateUs, m.moreGames, m.facebook }) d.SetActive(true);
        typeof(MainUIController).GetMethod(operation)!.Invoke(m.c, null);
        Assert.Equal(new[] { url }, rt.UrlOpener.opened);
        if (dialog != null) Assert.DoesNotContain(dialog, m.Shown);
    }

    [Fact]
    public void Instance_FindsTheLoadedController_AndIsAbsentWithoutOne()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Null(MainUIController.Instance);
        var m = new Menu();
        Assert.Same(m.c, MainUIController.Instance);
        EngineObject.Destroy(m.c.gameObject);
        // A destroyed object goes away as the frame is stepped, so the lookup is repeated after
        // one step.
        rt.Step(1);
        Assert.Null(MainUIController.Instance);
    }

    [Fact]
    public void StartRewardVideo_WatchedToTheEnd_CountsUpAnotherFiveHundred()
    {
        using var rt = Runtime.CreateHeadless();
        AdsRig.WithRewardedVideo(rt);
        var m = new Menu();
        m.c.CashRewardStartYes();
        Assert.False(m.cashRewardStart.activeSelf);
        Assert.False(m.videoNotAvailble.activeSelf);
        AdsRig.Watch(rt, 9f);
        // A watched start video does not pay at once: it starts the count-up, which credits the
        // 500 at its end. The 2.5 seconds below are long enough for the whole count.
        Assert.Equal(1500, PrefsManager.getTotalCash());
        rt.Advance(2.5f);
        Assert.Equal(2000, PrefsManager.getTotalCash());
        Assert.Equal("2000", m.cash.text);
    }

    [Fact]
    public void FreeCashVideo_WatchedToTheEnd_Pays250()
    {
        using var rt = Runtime.CreateHeadless();
        AdsRig.WithRewardedVideo(rt);
        var m = new Menu();
        m.c.FreeCash();
        m.c.FreeCashYes();
        AdsRig.Watch(rt, 9f);
        // Free cash is paid without a count-up, so the total is right as soon as the video ends:
        // 1500 + 250.
        Assert.Equal(1750, PrefsManager.getTotalCash());
    }
}
