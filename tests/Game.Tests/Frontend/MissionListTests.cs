namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The mission list's HOW TO PLAY card and Escape, played with clicks and keys on the real menu.</summary>
public class MissionListTests
{
    private static void OpenMissions(MenuPlayer p)
    {
        p.ToTheMissionList();
        Assert.True(p.Shown("LevelsSelection"));
    }

    // The keys column of the card's row whose caption is <paramref name="caption"/>.
    private static string KeysOf(MenuPlayer p, string caption)
    {
        var card = p.At("LevelsSelection/Controls").transform;
        for (int i = 0; i < card.childCount; i++)
        {
            var t = card.GetChild(i);
            if (t.name.StartsWith("Action") && t.GetComponent<Text>()!.text == caption)
                return card.Find("Keys" + t.name["Action".Length..])!.GetComponent<Text>()!.text;
        }
        Assert.Fail("no row " + caption + " on the card");
        return "";
    }

    [Fact]
    public void HowToPlay_ShowsTheKeysThePlayerSet_NotTheGamesOwn()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        // Reload moved to K and Forward to I on the options screen.
        p.Click("MainMenu/Options");
        p.Click("OptionsScreen/Card/Tab KEYS");
        foreach (var (action, key) in new[] { ("Reload", KeyCode.K), ("Forward", KeyCode.I) })
        {
            p.Click("OptionsScreen/Card/Keys/Viewport/Content/" + action + " 0");
            p.Tap(key);
        }
        p.Click("OptionsScreen/Card/Back");

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Controls"));
        Assert.Equal("K", KeysOf(p, "Reload"));
        Assert.Equal("IASD", KeysOf(p, "Move"));
        Assert.Equal("SPACE", KeysOf(p, "Jump"));
        Assert.Equal("LEFT MOUSE", KeysOf(p, "Fire"));
        Assert.Equal("WHEEL, 1-9", KeysOf(p, "Switch weapon"));
    }

    [Fact]
    public void Escape_ClosesHowToPlayFirst_ThenTheList_AndTheListReopensOnItsMissions()
    {
        using var p = new MenuPlayer();
        OpenMissions(p);
        p.Click("LevelsSelection/TopBar/HowToPlay");
        Assert.True(p.Shown("LevelsSelection/Controls"));

        p.Tap(KeyCode.Escape);
        Assert.True(p.Shown("LevelsSelection"), "Escape left the list with the card open");
        Assert.False(p.Shown("LevelsSelection/Controls"));
        Assert.True(p.Shown("LevelsSelection/Grid"));

        // Open again and leave by BACK: the list comes back on its missions, not on the card.
        p.Click("LevelsSelection/TopBar/HowToPlay");
        p.Click("LevelsSelection/TopBar/Back");
        Assert.False(p.Shown("LevelsSelection"));
        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        Assert.True(p.Shown("LevelsSelection/Grid"));
        Assert.False(p.Shown("LevelsSelection/Controls"));

        p.Tap(KeyCode.Escape);
        Assert.False(p.Shown("LevelsSelection"));
    }
}
