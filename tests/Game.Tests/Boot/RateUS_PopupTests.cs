/*
 * Tests when the rating question appears and what ends it. CheckRateUS counts an occasion, shows
 * the question when one is due and returns whether it did; the buttons then close it, and rating
 * also stores a flag that stops later questions.
 */
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public class RateUS_PopupTests
{
    /// <summary>
    /// Inactive until displayPopupAfter and popUp are set, because waking also claims the shared
    /// instance.
    /// </summary>
    private static RateUS_Popup Popup(int after)
    {
        var go = new GameObject("Rate");
        go.SetActive(false);
        var r = go.AddComponent<RateUS_Popup>();
        r.displayPopupAfter = after;
        r.popUp = new GameObject("Question", go.transform);
        r.popUp.SetActive(false);
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void Question_ComesOnEveryThirdOccasion_WhenShownAfterTwo()
    {
        using var rt = Runtime.CreateHeadless();
        var r = Popup(2);
        var shown = new List<int>();
        for (int call = 1; call <= 9; call++)
        {
            if (r.CheckRateUS()) shown.Add(call);
            Assert.Equal(shown.Contains(call), r.popUp!.activeSelf);
            // Closing the question lets the next call start hidden. With 2, calls 1 and 2 return
            // false, call 3 shows it and the count starts over.
            r.btnNoClick();
        }
        Assert.Equal(new[] { 3, 6, 9 }, shown);
    }

    [Fact]
    public void Rating_OpensTheStorePage_AndTheQuestionNeverComesBack()
    {
        using var rt = Runtime.CreateHeadless();
        // With 0 the very first call is due, so the later refusals come from rating.
        var r = Popup(0);
        Assert.True(r.CheckRateUS());
        r.btnRateClick();
        Assert.False(r.popUp!.activeSelf);
        Assert.Equal(1, Prefs.GetInt(RateUS_Popup.RatedKey, 0));
        Assert.Single(rt.UrlOpener.opened);
        for (int i = 0; i < 5; i++) Assert.False(r.CheckRateUS());
    }

    [Fact]
    public void ASecondPopup_RemovesItself_SoOneServesTheRun()
    {
        using var rt = Runtime.CreateHeadless();
        var first = Popup(2);
        var second = Popup(2);
        rt.Step(1);
        Assert.Same(first, RateUS_Popup.instance);
        Assert.True(second == null);
        Assert.True(first != null);
    }
}
