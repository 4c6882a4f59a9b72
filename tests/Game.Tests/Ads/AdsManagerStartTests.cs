/*
 * Checks how the ad manager starts: which panel the age gate shows, what an age or a consent
 * answer stores and passes to the ad sources, and when the "Boot" scene is loaded. Each test
 * builds an AdsRig, which loads the start scene in a headless runtime, then steps frames or
 * advances game time before it asserts. A first launch waits on the gate, while a launch with a
 * stored consent value goes straight on. Time matters throughout, because both ad sources start
 * and fill after delays.
 */
using Hedgerow.Game.Ads;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Ads;

public class AdsManagerStartTests
{
    /// <summary>
    /// With no age chosen, two seconds bring up the SDK and its three requests, but no scene is
    /// loaded and the engine network stays off, since both wait on the gate.
    /// </summary>
    [Fact]
    public void FirstLaunch_ShowsTheAgeGate_StartsOnlyTheSdk_AndSendsSplashScene()
    {
        using var rig = AdsRig.Launch();
        Assert.True(rig.gate.ageConsent.activeSelf);
        Assert.False(rig.gate.consentPopup.activeSelf);
        Assert.False(Prefs.HasKey(AdsManager.ConsentKey));

        rig.rt.Advance(2f);

        Assert.Empty(rig.loaded);
        Assert.True(rig.sdk.isInitialized);
        Assert.False(rig.network.isInitialized);
        Assert.Equal(new[] { "Splash_Scene" }, rig.Events);
        Assert.True(rig.sdk.pauseAppWhileFullScreen);
        // The comparison covers order as well as content, so start-up must request banner,
        // interstitial and rewarded in that sequence, with nothing extra within the two seconds.
        var formats = rig.sdk.requests.Select(r => r.format).ToArray();
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded }, formats);
    }

    /// <summary>
    /// One frame is enough here: the configuration is applied before any age is known, which is why
    /// the child tag is still Unspecified.
    /// </summary>
    [Fact]
    public void FirstFrame_AppliesTheTestDevices_WithChildTreatmentUnspecified()
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);
        var configuration = MobileAds.GetRequestConfiguration();
        Assert.Equal(TagForChildDirectedTreatment.Unspecified, configuration.tagForChildDirectedTreatment);
        Assert.Equal("SIMULATOR", configuration.testDeviceIds[0]);
        Assert.Matches("^[0-9A-F]{32}$", configuration.testDeviceIds[1]);
    }

    /// <summary>
    /// Two limits meet in these rows. 12 is tagged as child-directed and 13 is not, yet 13 and 15
    /// are still under 16, so all three take the path that refuses consent without asking.
    /// </summary>
    public static TheoryData<float, TagForChildDirectedTreatment> UnderSixteen => new()
    {
        { 12f, TagForChildDirectedTreatment.True },
        { 13f, TagForChildDirectedTreatment.False },
        { 15f, TagForChildDirectedTreatment.False },
    };

    [Theory]
    [MemberData(nameof(UnderSixteen))]
    public void UnderSixteen_StoresRefusal_HandsOverNoPrivacy_AndMovesOnWithoutTheEngineNetwork(float age, TagForChildDirectedTreatment tag)
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);

        // ChooseAge sets the slider and then calls CheckAge, as a player confirming an age would.
        rig.ChooseAge(age);
        rig.rt.Step(1);

        Assert.Equal(tag, MobileAds.GetRequestConfiguration().tagForChildDirectedTreatment);
        Assert.Empty(MobileAds.GetRequestConfiguration().testDeviceIds); // a fresh configuration carries only the tag
        // The default of -1 separates a stored refusal, 0, from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(AdsManager.ConsentKey, -1));
        Assert.Equal(new[] { ("privacy", "consent", "false") }, rig.network.metaDataLog);
        Assert.False(rig.gate.consentPopup.activeSelf);
        Assert.Equal(new[] { "Boot" }, rig.loaded);
        // Twelve seconds is the time the engine network needs to ask for its placements and fill
        // them, so flags that are still false show that it was not started.
        rig.rt.Advance(12f);
        Assert.False(rig.network.isInitialized);
        Assert.False(rig.manager.EngineInterAdsReady || rig.manager.EngineRewardedAdsReady);
    }

    [Fact]
    public void SixteenAndOver_OpensTheConsentPopup_AndStoresNothingYet()
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);

        // 16 is the lowest age that gets the consent question, so this pins the boundary from
        // above, as 15 does from below.
        rig.ChooseAge(16f);
        rig.rt.Step(1);

        Assert.True(rig.gate.consentPopup.activeSelf);
        // The popup opens while the age panel stays active; nothing is stored or loaded until the
        // question is answered.
        Assert.True(rig.gate.ageConsent.activeSelf);
        Assert.False(Prefs.HasKey(AdsManager.ConsentKey));
        Assert.Equal(TagForChildDirectedTreatment.False, MobileAds.GetRequestConfiguration().tagForChildDirectedTreatment);
        Assert.Empty(rig.network.metaDataLog);
        Assert.Empty(rig.loaded);
    }

    /// <summary>
    /// Each row holds the answer, the stored value and the metadata in the order it is handed over.
    /// Accepting writes one gdpr entry; refusing writes gdpr and then privacy, both "false".
    /// </summary>
    public static TheoryData<bool, int, (string, string, string)[]> Answers => new()
    {
        { true, 1, new[] { ("gdpr", "consent", "true") } },
        { false, 0, new[] { ("gdpr", "consent", "false"), ("privacy", "consent", "false") } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void ConsentAnswer_IsStored_HandedOver_AndStartsTheEngineNetwork(bool accept, int stored, (string, string, string)[] metaData)
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);
        rig.ChooseAge(30f);

        // Either answer starts the engine network; a refusal changes the metadata, not whether ads
        // are loaded.
        if (accept) rig.manager.AcceptConsent();
        else rig.manager.RejectConsent();
        rig.rt.Step(1);

        Assert.Equal(stored, Prefs.GetInt(AdsManager.ConsentKey, -1));
        Assert.Equal(metaData, rig.network.metaDataLog);
        Assert.Equal(new[] { "Boot" }, rig.loaded);
        Assert.True(rig.manager != null); // it survives the scene change
        Assert.Equal(Hedgerow.Game.Scenes.Boot.SplashLayout.EngineGameId, rig.manager._gameId);

        // Nine seconds falls before the request at 10 s. Four more reach 13 s, past the fill at
        // about 12 s.
        rig.rt.Advance(9f);
        Assert.False(rig.manager.EngineInterAdsReady);
        rig.rt.Advance(4f); // the placements are asked for 10 s after the start and take 2 s to fill
        Assert.True(rig.manager.EngineInterAdsReady);
        Assert.True(rig.manager.EngineRewardedAdsReady);
    }

    /// <summary>
    /// Both values run the same assertions: it is the presence of the key that skips the gate, not
    /// the answer it holds.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void LaterLaunch_SkipsTheGate_StartsTheEngineNetwork_AndMovesOnAtOnce(int consent)
    {
        using var rig = AdsRig.LaunchWithConsent(consent);
        Assert.False(rig.gate.ageConsent.activeSelf);
        rig.rt.Step(1);
        Assert.Equal(new[] { "Boot" }, rig.loaded);
        Assert.Empty(rig.network.metaDataLog); // the consent is not handed over again

        rig.rt.Advance(13f);

        Assert.True(rig.network.isInitialized);
        Assert.True(rig.manager.EngineInterAdsReady && rig.manager.EngineRewardedAdsReady);
        Assert.Equal(new[] { "Splash_Scene" }, rig.Events);
    }

    [Fact]
    public void EngineLoadFailure_WritesBothLines_AndClearsOnlyThatFlag()
    {
        using var rig = AdsRig.LaunchWithConsent(1);
        rig.SettleStartUp();
        Assert.True(rig.manager.EngineRewardedAdsReady);

        // The failure callback is called directly with the rewarded placement after both flags
        // have been set, so the interstitial flag shows whether the handler tells placements
        // apart.
        rig.manager.OnEngineAdsFailedToLoad(rig.manager.RewardedPlacementID, EngineAdsLoadError.NO_FILL, "No fill");

        Assert.False(rig.manager.EngineRewardedAdsReady);
        Assert.True(rig.manager.EngineInterAdsReady);
        Assert.True(rig.rt.Logger.Contains("Error loading Ad Unit Rewarded_Desktop: NO_FILL - No fill"));
        Assert.True(rig.rt.Logger.Contains("ErrorNO_FILL", LogLevel.Error));
    }

    [Fact]
    public void AgeSlider_WritesTheAgeAsAPlainNumber()
    {
        using var rig = AdsRig.Launch();
        rig.gate.ageSlider.value = 27f; // the slider's change event calls OnAgeChange
        Assert.Equal("27 Years Old", rig.gate.ageValue.text);
    }

    [Fact]
    public void Instance_FindsTheManager_AndForgetsItWithItsRuntime()
    {
        // The inner block disposes the first runtime before the next is created. The new one has
        // no manager, so a reference left over from the first would show up as a non-null result.
        using (var rig = AdsRig.Launch())
        {
            Assert.Same(rig.manager, AdsManager.Instance);
            Assert.Same(rig.manager, AdsService.Current);
        }
        using var rt = Runtime.CreateHeadless();
        Assert.Null(AdsManager.Instance);
        Assert.Null(AdsService.Current);
    }
}
