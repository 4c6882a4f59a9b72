/*
 * Checks the confirmation in front of the options reset by clicking through the main menu as a
 * player would. One test walks the three answers in turn, No, Escape and Yes, on the same changed
 * options, so the order matters: Yes must come last because it wipes the values the other two are
 * checked against.
 */
using Hedgerow.Game.Options;
using Hedgerow.Game.Tests.Frontend;

namespace Hedgerow.Game.Tests.Options;

/// <summary>RESET TO DEFAULTS asks first: only RESET puts the options and keys back.</summary>
public class ResetQuestionTests
{
    private static PlayerOptions O => PlayerOptions.current;

    [Fact]
    public void ResetToDefaults_AsksFirst_KeepAndEscapeChangeNothing_ResetPutsEverythingBack()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        // Sensitivity and key both start away from their reset state (Reload goes back to R). An
        // untouched 3 and K therefore prove that nothing was reset, and their change at the end
        // proves that both were.
        O.mouseSensitivity = 3f;
        O.keys.Set("Reload", 0, KeyCode.K);
        O.Save();
        p.Click("MainMenu/Options");

        p.Click("OptionsScreen/Card/Reset");
        Assert.True(p.Shown("OptionsScreen/ResetQuestion"), "the reset did not ask");
        Assert.Equal(3f, O.mouseSensitivity);
        p.Click("OptionsScreen/ResetQuestion/Card/No");
        Assert.False(p.Shown("OptionsScreen/ResetQuestion"));
        Assert.Equal(3f, O.mouseSensitivity);
        Assert.Equal(KeyCode.K, O.keys.Get("Reload", 0));

        // Escape answers the question, not the screen behind it.
        p.Click("OptionsScreen/Card/Reset");
        p.Tap(KeyCode.Escape);
        Assert.False(p.Shown("OptionsScreen/ResetQuestion"));
        Assert.True(p.Shown("OptionsScreen"));
        Assert.Equal(3f, O.mouseSensitivity);

        p.Click("OptionsScreen/Card/Reset");
        p.Click("OptionsScreen/ResetQuestion/Card/Yes");
        Assert.False(p.Shown("OptionsScreen/ResetQuestion"));
        Assert.Equal(PlayerOptions.DefaultMouseSensitivity, O.mouseSensitivity);
        Assert.Equal(KeyCode.R, O.keys.Get("Reload", 0));
    }
}
