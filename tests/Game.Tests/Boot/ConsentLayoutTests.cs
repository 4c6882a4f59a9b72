using Hedgerow.Game.Scenes;
using Hedgerow.Game.Tests.Frontend;

namespace Hedgerow.Game.Tests.Boot;

/// <summary>The consent question, reached through the age gate, reads as one block: its lines, then its answers.</summary>
public class ConsentLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheConsentsAnswers_FollowItsLines_WithoutAnEmptyGap_AndItCoversTheAgeGate(int width, int height)
    {
        using var p = new MenuPlayer(width, height, startAt: GameScenes.Splash);
        var slider = p.RectOf("SplashCanvas:AgeConsent/Card/AgeSlider");
        p.Drag(p.At("SplashCanvas:AgeConsent/Card/AgeSlider/HandleArea/Handle"), new Vector2(slider.xMax - 2f, slider.center.Y));
        p.Click("SplashCanvas:AgeConsent/Card/Ok");
        Assert.True(p.Shown("SplashCanvas:AdsConsentPopup"));

        float scale = GameObject.Find("SplashCanvas")!.GetComponent<Canvas>()!.scaleFactor;
        var body = p.At("SplashCanvas:AdsConsentPopup/Card/Body").GetComponent<Text>()!;
        var box = p.RectOf("SplashCanvas:AdsConsentPopup/Card/Body");
        float linesBottom = box.yMax - body.preferredHeight * scale;          // y is up: the lines hang from the box's top
        float answersTop = p.RectOf("SplashCanvas:AdsConsentPopup/Card/Yes").yMax;
        float gap = (linesBottom - answersTop) / scale;
        Assert.InRange(gap, 12f, 48f);

        // The age gate's card stays behind it, hidden whole.
        var consent = p.RectOf("SplashCanvas:AdsConsentPopup/Card");
        var age = p.RectOf("SplashCanvas:AgeConsent/Card");
        Assert.True(consent.yMin <= age.yMin + 0.5f && consent.yMax >= age.yMax - 0.5f, $"the age gate ({age}) shows round the consent ({consent})");
    }
}
