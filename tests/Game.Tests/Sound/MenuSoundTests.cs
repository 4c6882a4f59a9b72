/*
 * Works the menus with the UI's sound callback wrapped, so that a test sees which sounds the
 * controls report while the earlier callback still plays them. One test pairs the reports with
 * peaks measured on an offline audio card; the other checks what is reported when a scene is left.
 */
using Hedgerow.Game.Scenes.Sound;
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Sound;

/// <summary>Every control of the menus is heard, played with the keyboard as a player would.</summary>
public class MenuSoundTests
{
    [Fact]
    public void FocusPressStepRefusalAndAPanelsComingAndGoing_AreEachHeard()
    {
        using var k = new Keyboard();
        var card = new OfflineAudioDevice();
        k.rt.GetSystem<AudioSystem>().device = card;
        k.Load("Main");
        EngineObject.Destroy(EngineObject.FindObjectOfType<MusicPlayer>()!.gameObject); // the theme would hide the rest
        var ui = k.rt.GetSystem<UISystem>();
        var reported = new List<UISound>();
        var play = ui.sounds!;
        ui.sounds = (s, c) => { reported.Add(s); play(s, c); };
        k.rt.Step(20);

        // Clears both records, acts, then steps eight frames so the sound can reach the card. The
        // reports stay in the list until the next call, which lets the asserts on Open and Press
        // follow it.
        float Heard(Action act, UISound expected)
        {
            reported.Clear();
            card.Clear();
            act();
            k.rt.Step(8);
            Assert.True(reported.Contains(expected), $"{expected}: the controls reported {string.Join(", ", reported)}");
            return MathF.Max(card.Peak(0), card.Peak(1));
        }

        Assert.True(Heard(() => k.Tap(KeyCode.Escape), UISound.Close) > 0.02f); // the welcome popup, answered no
        Assert.True(Heard(() => k.TabTo("MainMenu/Options"), UISound.Focus) > 0.01f);
        Assert.True(Heard(() => k.Tap(KeyCode.Return), UISound.Press) > 0.05f);
        Assert.Contains(UISound.Open, reported);
        Assert.True(Heard(() =>
        {
            // The limit of 40 tabs keeps a panel without a slider from looping for ever.
            for (int i = 0; i < 40 && EventSystem.current!.focused is not Slider; i++) k.Tap(KeyCode.Tab, after: 1);
            k.Tap(KeyCode.RightArrow);
        }, UISound.Step) > 0.01f);
        Assert.True(Heard(() => k.Tap(KeyCode.Escape), UISound.Close) > 0.02f);
        Assert.False(k.Shown("OptionsScreen"));

        // The parent is checked too, so that a Play button on another panel is not taken.
        var play_ = EngineObject.FindObjectsOfType<Button>().First(b => b.name == "Play" && b.transform.parent!.name == "MainMenu");
        play_.interactable = false;
        Assert.True(Heard(() => play_.Press(), UISound.Refuse) > 0.05f);
        Assert.DoesNotContain(UISound.Press, reported);
    }

    [Fact]
    public void APanelLeftWithItsScene_MakesNoClosingSound()
    {
        using var k = new Keyboard();
        k.Load("Main");
        var reported = new List<UISound>();
        var ui = k.rt.GetSystem<UISystem>();
        var play = ui.sounds!;
        ui.sounds = (s, c) => { reported.Add(s); play(s, c); };
        Hedgerow.Engine.Scenes.Load("Gameplay");
        k.rt.Step(2);
        Assert.DoesNotContain(UISound.Close, reported);
    }
}
