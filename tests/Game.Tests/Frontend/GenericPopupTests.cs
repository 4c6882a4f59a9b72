/*
 * Exercises the shared popup service, which finds a record by name, fills in its texts and shows
 * its panel until OK or a timer closes it. Service builds one complete record called "Info", adds
 * any extra records, and activates the component only when the list is complete. Tests then call
 * ShowPopup and move game time forward with Advance or Step, because timed closing and destruction
 * happen as frames run. A headless runtime must exist before a Service is built.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class GenericPopupTests
{
    private sealed class Service
    {
        public readonly GenericPopup g;
        public readonly GenericPopup.Popup info;
        public readonly GameObject effect = Ui.Panel("sparkle", false);

        /// <summary>
        /// Extra records follow "Info" in the list, and the list is assigned before activation
        /// because creation hides the panels it finds there.
        /// </summary>
        public Service(params GenericPopup.Popup[] extra)
        {
            var go = Ui.Holder("GenericPopup");
            g = go.AddComponent<GenericPopup>();
            var panel = Ui.Panel("infoPanel");
            info = new GenericPopup.Popup
            {
                popupName = "Info",
                panel = panel,
                heading = Ui.Label("heading", "", panel.transform),
                description = Ui.Label("description", "", panel.transform),
                btn_ok = new GameObject("ok", panel.transform).AddComponent<Button>(),
                additionalObjs = new GameObject?[] { effect },
            };
            var list = new List<GenericPopup.Popup> { info };
            list.AddRange(extra);
            g.popups = list.ToArray();
            go.SetActive(true);
        }
    }

    [Fact]
    public void Creation_HidesEveryPanel_AndSurvivesSceneChanges()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("A", () => { });
        var s = new Service();
        Assert.False(s.info.panel!.activeSelf);
        Assert.Same(s.g, GenericPopup.instance);
        Hedgerow.Engine.Scenes.Load("A");
        rt.Step(1);
        // The engine object converts to true only while it is not destroyed, so this shows that
        // the service outlived the scene load.
        Assert.True(s.g);
    }

    [Fact]
    public void ShowPopup_WritesTheTexts_AndStaysOpenUntilOk()
    {
        using var rt = Runtime.CreateHeadless();
        var s = new Service();
        Assert.True(s.g.ShowPopup("Info", "Saved", "Your progress is kept.", false));
        Assert.True(s.info.panel!.activeSelf);
        Assert.Equal("Saved", s.info.heading!.text);
        Assert.Equal("Your progress is kept.", s.info.description!.text);
        // Five seconds is well beyond the three-second limit of the timed variant, so a timer
        // started by mistake would have closed the panel.
        rt.Advance(5f);
        Assert.True(s.info.panel.activeSelf);
        s.info.btn_ok!.onClick.Invoke();
        Assert.False(s.info.panel.activeSelf);
    }

    [Fact]
    public void ShowPopup_WithDisable_ClosesAfterThreeSecondsOfGameTime()
    {
        using var rt = Runtime.CreateHeadless();
        var s = new Service();
        s.g.ShowPopup("Info", "a", "b", true);
        // The two advances bracket the limit: still open at 2.9 seconds, closed at 3.1.
        rt.Advance(2.9f);
        Assert.True(s.info.panel!.activeSelf);
        rt.Advance(0.2f);
        Assert.False(s.info.panel.activeSelf);
    }

    [Fact]
    public void TheEffect_IsShownOnce_ThenDestroyedAfterOneSecond()
    {
        using var rt = Runtime.CreateHeadless();
        var s = new Service();
        s.g.ShowPopup("Info", "a", "b", false);
        Assert.True(s.effect.activeSelf);
        rt.Advance(1.1f);
        // The field still holds a reference; the engine's equality reports a destroyed object as
        // null. The next ShowPopup must therefore cope with a dead entry in additionalObjs.
        Assert.True(s.effect == null);
        Assert.True(s.g.ShowPopup("Info", "c", "d", false));
        Assert.Equal("c", s.info.heading!.text);
    }

    /// <summary>
    /// "info" differs from the registered "Info" only in case, so the lookup must be
    /// case-sensitive.
    /// </summary>
    public static TheoryData<string> Unknown => new() { "info", "Missing", "null", "" };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void AnUnknownName_OrTheNameNull_ShowsNothing_AndLogs(string name)
    {
        using var rt = Runtime.CreateHeadless();
        // A record really named "null" is registered, so the refusal has to come from the name
        // itself and not from a failed search.
        var namedNull = new GenericPopup.Popup { popupName = "null", panel = Ui.Panel("nullPanel") };
        var s = new Service(namedNull);
        Assert.False(s.g.ShowPopup(name, "h", "d", true));
        Assert.False(s.info.panel!.activeSelf);
        Assert.False(namedNull.panel.activeSelf);
        Assert.True(rt.Logger.Contains("popup " + name + " not available.", LogLevel.Error));
    }

    [Fact]
    public void ARecordMadeInCode_IsNamedNull()
    {
        Assert.Equal("null", new GenericPopup.Popup().popupName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void TheSound_PlaysOnlyWhenSoundIsOne(int? sound, bool plays)
    {
        using var rt = Runtime.CreateHeadless();
        // The null case leaves the key unset, which shows that a missing setting counts as sound
        // off.
        if (sound.HasValue) Prefs.SetInt("Sound", sound.Value);
        var s = new Service();
        var src = new GameObject("audio").AddComponent<AudioSource>();
        s.g.startAudioSource = src;
        s.info.audio = AudioClip.Create("ding", 22050, 1, 44100);
        s.g.ShowPopup("Info", "a", "b", false);
        Assert.Equal(plays, src.isPlaying);
    }

    [Fact]
    public void BtnOkClick_Hides_AndOnPoppersDestroy_Destroys()
    {
        using var rt = Runtime.CreateHeadless();
        var s = new Service();
        var a = Ui.Panel("a");
        var b = Ui.Panel("b");
        s.g.BtnOkClick(a);
        s.g.OnPoppersDestroy(b);
        rt.Step(1);
        Assert.False(a.activeSelf);
        Assert.True(b == null);
    }
}
