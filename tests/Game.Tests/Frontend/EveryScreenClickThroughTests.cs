using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Boot;
using Hedgerow.Tools.SheetService;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>
/// A new player on a fresh store, from the start scene on, with the pointer and the keys only:
/// every screen of the menus is reached the way the running game offers it.
/// </summary>
public sealed class EveryScreenClickThroughTests : IDisposable
{
    // a 1 × 1 PNG picture
    private static readonly byte[] Pixel = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
    private const string TankPage = "https://studio.example/tank-ace", ConvoyPage = "https://studio.example/convoy";

    private readonly SheetServer _sheet;
    private readonly System.Net.HttpListener _pictures = new();
    private readonly string _sheetUrlBefore = SplashLayout.SheetServiceUrl;

    public EveryScreenClickThroughTests()
    {
        // The promoted games' pictures, on a web server of their own.
        var free = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        free.Start();
        int port = ((System.Net.IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        string host = $"http://127.0.0.1:{port}/";
        _pictures.Prefixes.Add(host);
        _pictures.Start();
        _ = Task.Run(async () =>
        {
            while (_pictures.IsListening)
            {
                try
                {
                    var context = await _pictures.GetContextAsync();
                    context.Response.ContentType = "image/png";
                    await context.Response.OutputStream.WriteAsync(Pixel);
                    context.Response.Close();
                }
                catch (Exception) when (!_pictures.IsListening) { return; }
            }
        });
        string Picture(string name) => host + name;
        // The remote configuration names two promoted games with their pictures.
        string rows = $$"""
            { "{{SplashLayout.SpreadsheetId}}": { "{{SplashLayout.SheetName}}": [
              { "bundleIdentifier": "com.hedgerow.game", "MoreGamesLink": "{{TankPage}},{{ConvoyPage}}",
                "moreGamesImageLink": "{{Picture("tank.png")}},{{Picture("convoy.png")}}" }
            ] } }
            """;
        _sheet = new SheetServer(SheetData.Parse(rows), Environment.GetEnvironmentVariable(SplashLayout.SheetPasswordVariable) ?? "");
        _sheet.Start();
        SplashLayout.SheetServiceUrl = _sheet.url;
    }

    public void Dispose()
    {
        SplashLayout.SheetServiceUrl = _sheetUrlBefore;
        _sheet.Dispose();
        _pictures.Close();
    }

    private static void OpenedLast(MenuPlayer p, string url)
    {
        Assert.True(p.rt.UrlOpener.opened.Count > 0, string.Join("\n", p.rt.Logger.Recent().TakeLast(8).Select(l => l.text)));
        Assert.Equal(url, p.rt.UrlOpener.opened[^1]);
    }

    [Fact]
    public void FromTheStartScene_EveryScreenIsReachedByPointerAndKeys()
    {
        LoadingGame_Manager.isDisplayed = false;   // a new run of the program
        using var p = new MenuPlayer(startAt: GameScenes.Splash);

        // The age gate: the slider dragged to an adult age, then the consent.
        Assert.True(p.Shown("SplashCanvas:AgeConsent"));
        var slider = p.RectOf("SplashCanvas:AgeConsent/Card/AgeSlider");
        p.Drag(p.At("SplashCanvas:AgeConsent/Card/AgeSlider/HandleArea/Handle"), new Vector2(slider.xMax - 2f, slider.center.Y));
        Assert.StartsWith("99", p.At("SplashCanvas:AgeConsent/Card/AgeValue").GetComponent<Text>()!.text);
        p.Click("SplashCanvas:AgeConsent/Card/Ok");
        p.Click("SplashCanvas:AdsConsentPopup/Card/Yes");

        // The loading splash shows one of the studio's games, the first time in a run.
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Boot, "no boot scene");
        p.rt.Step(2);
        Assert.True(p.Shown("BootCanvas:LoadingGame"));
        p.Click("BootCanvas:LoadingGame/Play");
        Assert.False(p.Shown("BootCanvas:LoadingGame"));
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Main, "no main menu", 400);
        p.rt.Step(3);
        p.Click("CashRewardStart/Card/No");

        // The promoted games' pictures arrive a few seconds after the start.
        p.rt.StepUntil(() => MoreGame.moreGameImage.Length >= 2 && MoreGame.moreGameImage[0] is not null && MoreGame.moreGameImage[1] is not null,
            seconds: 20, what: "the promoted games' pictures did not arrive");

        p.Click("MainMenu/MoreGames");
        p.SitOutAnyAd();   // the more-games question comes with an interstitial
        Assert.True(p.Shown("MoreGamesPopup"));
        for (int i = 0; i < 2; i++)
        {
            var picture = p.At("MoreGamesPopup/Card/Games/Game" + i).GetComponent<Image>()!;
            Assert.Same(MoreGame.moreGameImage[i], picture.sprite?.texture);
            Assert.False(p.Shown("MoreGamesPopup/Card/Games/Game" + i + "/StandIn"));
        }
        Assert.False(p.Shown("MoreGamesPopup/Card/Games/Game2"));   // the third place has no game yet: no stand-in beside them
        p.Click("MoreGamesPopup/Card/Games/Game1");
        OpenedLast(p, ConvoyPage);
        p.Click("MoreGamesPopup/Card/Yes");
        OpenedLast(p, OutboundLinks.DeveloperPageUrl);
        Assert.False(p.Shown("MoreGamesPopup"));

        p.Click("MainMenu/Privacy");
        p.Click("PrivacyPopup/Card/Yes");
        OpenedLast(p, OutboundLinks.PrivacyPageUrl);
        Assert.False(p.Shown("PrivacyPopup"));

        p.Click("MainMenu/Social");
        p.Click("FacebookPopup/Card/Yes");
        OpenedLast(p, OutboundLinks.SocialPageUrl);
        p.Click("FacebookPopup/Card/No");
        Assert.False(p.Shown("FacebookPopup"));

        p.Click("MainMenu/RateUs");
        Assert.True(p.Shown("RatePopup:RateUsPopUp"));
        p.Tap(KeyCode.Escape);   // Escape answers "not now"
        Assert.False(p.Shown("RatePopup:RateUsPopUp"));

        p.Click("MainMenu/Exit");
        p.SitOutAnyAd();
        var promoted = Enumerable.Range(0, 3).Where(i => p.Shown("QuitDialog/Card/Promo/Game" + i)).ToArray();
        Assert.Single(promoted);
        p.Click("QuitDialog/Card/No");
        Assert.False(p.Shown("QuitDialog"));

        // The supply crate, once its time has come, pays with a short message.
        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.True(p.Shown("Notices:NoticePanel"));
        p.Click("Notices:NoticePanel/Ok");

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Controls"));
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Grid"));

        // Three trips to the range and back: the fourth menu of the run asks for a rating by itself.
        for (int trip = 1; trip <= 3; trip++)
        {
            if (trip > 1)
            {
                p.Click("MainMenu/Play");
                p.Click("GunSelection/Info/Gun1/Play");
            }
            p.Click("LevelsSelection/TopBar/FiringRange");
            p.Click("RangeTrip/Card/Yes");
            Assert.True(p.Shown("LoadingScreen"));
            p.rt.Step(60);   // the screen waits a moment, asks for an interstitial, then loads
            p.SitOutAnyAd();
            p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Range, "the range did not load");
            p.rt.Step(3);
            p.Tap(KeyCode.Escape);
            p.Click("Pause Menu:Pause Dialog/Pause Dialog Card/Home Button");
            p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Main, "the menu did not come back");
            p.rt.Step(3);
            Assert.Equal(trip == 3, p.Shown("RatePopup:RateUsPopUp"));
        }
        p.Click("RatePopup:RateUsPopUp/Card/Yes");
        Assert.StartsWith(OutboundLinks.StoreDetailsUrl, p.rt.UrlOpener.opened[^1]);
        Assert.Equal(1, Prefs.GetInt(RateUS_Popup.RatedKey, 0));

        // The loading splash's game is not shown a second time in the run.
        Hedgerow.Engine.Scenes.Load(GameScenes.Boot);
        p.rt.Step(3);
        Assert.False(p.Shown("BootCanvas:LoadingGame"));
    }
}
