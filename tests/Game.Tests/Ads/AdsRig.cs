using Hedgerow.Game.Ads;
using Hedgerow.Game.Scenes.Boot;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Ads;

/// <summary>
/// The start scene's ad manager with its age gate, in a runtime whose other scenes are empty
/// stand-ins that record being loaded. The SDK and the engine ad network are the real local ones.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public readonly Runtime rt;
    public AdsManager manager = null!;
    public SplashLayout.GateUi gate = null!;
    public readonly List<string> loaded = new();

    public MobileAdsSdk sdk => MobileAds.Sdk;
    public EngineAdsNetwork network => EngineAds.Network;

    private AdsRig(Action? store, Action<AdsRig>? configure)
    {
        rt = Runtime.CreateHeadless();
        AdsManager.rewardType = "";
        AdsManager.reward = 0;
        rt.SceneManager.Add("Splash", () =>
        {
            gate = SplashLayout.BuildBackdropAndGate();
            manager = SplashLayout.BuildAdsManager(gate);
        });
        foreach (var name in new[] { "Main", "Gameplay", "Boot" })
            rt.SceneManager.Add(name, () => loaded.Add(name));
        store?.Invoke();
        configure?.Invoke(this);
        rt.SceneManager.LoadImmediately(0);
    }

    /// <summary>The start scene on a store prepared by <paramref name="store"/>; <paramref name="configure"/> tunes the ad sources first.</summary>
    public static AdsRig Launch(Action? store = null, Action<AdsRig>? configure = null) => new(store, configure);

    /// <summary>A later launch: the consent was answered with <paramref name="consent"/> in an earlier run.</summary>
    public static AdsRig LaunchWithConsent(int consent, Action<AdsRig>? configure = null)
        => new(() => Prefs.SetInt(AdsManager.ConsentKey, consent), configure);

    /// <summary>Runs frames until every ad the manager asks for at start-up has had time to load.</summary>
    public void SettleStartUp() => rt.Advance(12f);

    public void ChooseAge(float age)
    {
        gate.ageSlider.value = age;
        manager.CheckAge();
    }

    public string[] Events => Analytics.Service.events;

    public void Dispose() => rt.Dispose();
}
