using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Tests.Frontend;
using Hedgerow.Services;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>
/// The real game on a store that has answered the consent: the start scene with its ad manager
/// (the local ads SDK and engine ad network), then the mission scene, played with a scripted
/// keyboard and mouse through the screens a player sees.
/// </summary>
internal sealed class PlayedMission : IDisposable
{
    public readonly Runtime rt;
    public readonly ScriptedInputDevice keys = new();

    private PlayedMission(int mission, Action? store)
    {
        rt = Runtime.CreateHeadless();
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        Input.device = keys;
        GameScenes.Register(rt.SceneManager);
        Prefs.SetInt(Hedgerow.Game.Ads.AdsManager.ConsentKey, 1);
        store?.Invoke();
        rt.SceneManager.LoadImmediately(GameScenes.Splash);
        // Long enough for both ad sources to have their first videos and interstitials.
        rt.Advance(12f);
        PrefsManager.setCurrentLevel(mission);
        rt.SceneManager.LoadImmediately(GameScenes.Gameplay);
        rt.Step(3);
    }

    /// <summary>Mission <paramref name="mission"/> with its briefing up; <paramref name="store"/> prepares the store first.</summary>
    public static PlayedMission Start(int mission, Action? store = null) => new(mission, store);

    /// <summary>
    /// Mission <paramref name="mission"/> played by someone who has been to the menu before and
    /// chose <paramref name="gun"/> (the Garand when none is named): the briefing closed and the
    /// first seconds over, in which the inventory takes no keys.
    /// </summary>
    public static PlayedMission Playing(int mission = 0, int gun = -1)
    {
        if (gun < 0) gun = WeaponCatalogue.Id("Garand");
        var p = Start(mission, () =>
        {
            PrefsManager.setFirstTimePlay(PrefsManager.no);
            PrefsManager.setGunStatus(gun, PrefsManager.unLocked);
            PrefsManager.setSelectedGun(gun);
        });
        p.Tap(KeyCode.Return);
        p.rt.Advance(2.5f);
        return p;
    }

    public UIController ui => UIController.instence!;
    public LevelsController controller => LevelsController.instence!;
    public FPSPlayer player => (FPSPlayer)ui.player!;
    public AdOverlay overlay => AdOverlay.Instance;

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public void Tap(KeyCode key)
    {
        keys.Press(key);
        rt.Step(1);
        keys.Release(key);
        rt.Step(1);
    }

    /// <summary>Clicks the middle of <paramref name="target"/> with the pointer, as it is drawn on the screen.</summary>
    public void Click(GameObject target) => ScreenClick.On(rt, keys, target);

    /// <summary>The full-screen ad's close button, once it is offered.</summary>
    public GameObject AdCloseButton => overlay.transform.Find("FullScreenAd/Close")!.gameObject;

    /// <summary>Waits out the ad on screen (a video to its end, an interstitial to its close button) and clicks it away.</summary>
    public void SitOutTheAd()
    {
        Assert.True(overlay.isShowing, "no ad on screen");
        for (int i = 0; i < 60 * 60 && !overlay.completed; i++) rt.Step(1);
        rt.Step(2);
        Click(AdCloseButton);
        Assert.False(overlay.isShowing, "the ad did not close");
    }

    public void Dispose()
    {
        // Statics of the ad layer and the mission would reach later tests.
        AdsService.locator = null;
        LevelsController.instence = null;
        UIController.instence = null;
        rt.Dispose();
    }
}
