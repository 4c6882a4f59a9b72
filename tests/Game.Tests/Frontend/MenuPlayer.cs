using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The game's own build list in a headless runtime, driven with the scripted pointer and keys like a player would.</summary>
internal sealed class MenuPlayer : IDisposable
{
    public readonly Runtime rt = Runtime.CreateHeadless();
    public readonly ScriptedInputDevice mouse = new();

    /// <summary>The game's own build list, started at <paramref name="startAt"/> on a store that <paramref name="store"/> prepares.</summary>
    public MenuPlayer(int width = 1280, int height = 720, string startAt = "Main", Action? store = null)
    {
        rt.ScreenWidth = width;
        rt.ScreenHeight = height;
        Input.device = mouse;
        AdsService.locator = null;
        // The promoted games of an earlier test's run are not this one's.
        Hedgerow.Game.Boot.MoreGame.moreGameImage = Array.Empty<Texture2D?>();
        Hedgerow.Game.Boot.MoreGame.MoreGameLinks = Array.Empty<string>();
        GameScenes.Register(rt.SceneManager);
        store?.Invoke();
        Hedgerow.Engine.Scenes.Load(startAt);
        rt.Step(3);
    }

    /// <summary>The element at <paramref name="path"/> under the menu's canvas, or under another root named first ("RatePopup:...").</summary>
    public GameObject At(string path)
    {
        string root = "Canvas";
        int colon = path.IndexOf(':');
        if (colon >= 0) { root = path[..colon]; path = path[(colon + 1)..]; }
        var r = GameObject.Find(root);
        Assert.True(r != null, "no " + root + " in the scene");
        var t = r!.transform.Find(path);
        Assert.True(t != null, "no " + path + " under " + root);
        return t!.gameObject;
    }

    /// <summary>Clicks the middle of the element at <paramref name="path"/>, as drawn on the screen.</summary>
    public void Click(string path) => Click(At(path));

    /// <summary>Clicks the middle of <paramref name="go"/>, as drawn on the screen.</summary>
    public void Click(GameObject go) => ScreenClick.On(rt, mouse, go);

    public bool Shown(string path) => At(path).activeInHierarchy;

    /// <summary>From the main menu of a first start: the welcome reward declined, Play, and the equipped gun's Play, to the mission list.</summary>
    public void ToTheMissionList()
    {
        Click("CashRewardStart/Card/No");
        Click("MainMenu/Play");
        Click("GunSelection/Info/Gun1/Play");
    }

    /// <summary>Presses on <paramref name="go"/>, drags the pointer to <paramref name="to"/> in a few moves and lets go.</summary>
    public void Drag(GameObject go, Vector2 to)
    {
        var from = go.GetComponent<RectTransform>()!.GetWorldRect().center;
        mouse.MoveMouseTo(from);
        rt.Step(1);
        mouse.Press(KeyCode.Mouse0);
        rt.Step(1);
        for (int i = 1; i <= 8; i++)
        {
            mouse.MoveMouseTo(Vector2.Lerp(from, to, i / 8f));
            rt.Step(1);
        }
        mouse.Release(KeyCode.Mouse0);
        rt.Step(2);
    }

    /// <summary>Runs frames until <paramref name="done"/> while work off the main thread (a scene's navigation bake) finishes.</summary>
    public void WaitUntil(Func<bool> done, string what, double seconds = 60) => rt.StepUntil(done, seconds, what);

    /// <summary>Waits out a full-screen ad, if one is up (a video to its end, an interstitial to its close button), and clicks it away.</summary>
    public void SitOutAnyAd()
    {
        var overlay = Hedgerow.Services.AdOverlay.Instance;
        if (!overlay.isShowing) return;
        for (int i = 0; i < 60 * 60 && !overlay.completed; i++) rt.Step(1);
        rt.Step(2);
        Click(overlay.transform.Find("FullScreenAd/Close")!.gameObject);
        Assert.False(overlay.isShowing, "the ad did not close");
    }

    /// <summary>The rectangle <paramref name="path"/> covers on the screen.</summary>
    public Rect RectOf(string path) => At(path).GetComponent<RectTransform>()!.GetWorldRect();

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(KeyCode key)
    {
        mouse.Press(key);
        rt.Step(1);
        mouse.Release(key);
        rt.Step(1);
    }

    /// <summary>Runs frames until <paramref name="done"/>, failing with <paramref name="what"/> after <paramref name="frames"/>.</summary>
    public void RunUntil(Func<bool> done, string what, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) rt.Step(1);
        Assert.True(done(), what);
    }

    /// <summary>Every control on screen now that lies in the bottom strip the ad banner covers.</summary>
    public List<string> UnderTheBanner()
    {
        float strip = Hedgerow.Game.Scenes.Menu.MenuStyle.BannerRoom * GameObject.Find("Canvas")!.GetComponent<Canvas>()!.scaleFactor;
        var hidden = new List<string>();
        foreach (var b in GameObject.Find("Canvas")!.GetComponentsInChildren<Button>())
        {
            var r = b.GetComponent<RectTransform>()!.GetWorldRect();
            // Only the part of a list row inside its viewport is on screen.
            var mask = b.GetComponentInParent<RectMask2D>();
            if (mask != null)
            {
                var view = mask.GetComponent<RectTransform>()!.GetWorldRect();
                if (!view.Overlaps(r)) continue;
                r = Rect.Intersect(view, r);
            }
            if (r.yMin < strip - 0.5f) hidden.Add(b.gameObject.name);
        }
        return hidden;
    }

    public void Dispose()
    {
        // The mission scene's controller is static; later tests must not find this run's one.
        Hedgerow.Game.Mission.LevelsController.instence = null;
        Hedgerow.Game.Mission.UIController.instence = null;
        AdsService.locator = null;
        rt.Dispose();
    }
}
