namespace Hedgerow.Game.Tests.Frontend;

/// <summary>A click on something locked says why, instead of doing nothing.</summary>
public class WhyLockedTests
{
    private static string Notice(MenuPlayer p, string part) => p.At("Notices:LockPanel/" + part).GetComponent<Text>()!.text;

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void ALockedMissionCard_SaysWhichMissionOpensIt_AndStartsNothing(int mission)
    {
        using var p = new MenuPlayer();
        p.ToTheMissionList();
        Assert.False(p.Shown("Notices:LockPanel"));

        p.Click("LevelsSelection/Grid/Mission" + mission);
        Assert.True(p.Shown("Notices:LockPanel"), "the locked card said nothing");
        Assert.Equal("MISSION " + mission + " IS LOCKED", Notice(p, "Heading"));
        Assert.Equal("Locked until mission " + (mission - 1) + " is won.", Notice(p, "Description"));
        Assert.True(p.Shown("LevelsSelection"));
        Assert.Equal("Main", Hedgerow.Engine.Scenes.activeScene.name);
        Assert.Equal(0, PrefsManager.getCurrentLevel());

        // The lock's shade leaves the card's name uncovered, readable as on an open card.
        var name = p.RectOf("LevelsSelection/Grid/Mission" + mission + "/Caption");
        var shade = p.RectOf("LevelsSelection/Grid/Mission" + mission + "/Lock");
        Assert.True(shade.yMax <= name.yMin + 0.5f, $"the lock's shade ({shade}) lies over the mission's name ({name})");

        // An open card still starts its mission.
        p.Click("LevelsSelection/Grid/Mission1");
        Assert.True(p.Shown("Loading"));
    }

    [Fact]
    public void TheClosedSupplyCrate_SaysWhenItOpens()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        Clock.Set(DateTime.Now.AddHours(1).AddMinutes(2).AddSeconds(3));
        p.rt.Advance(1.1f);
        p.Click("MainMenu/SupplyCrate/Locked");
        Assert.True(p.Shown("Notices:LockPanel"), "the closed crate said nothing");
        Assert.Equal("SUPPLY CRATE", Notice(p, "Heading"));
        // Four hours from the first start, an hour and a bit of it gone.
        Assert.Matches(@"^Opens in 02:5[67]:\d\d\.$", Notice(p, "Description"));

        // The cash notice takes the same place: one replaces the other.
        Clock.Set(DateTime.Now.AddHours(5));
        p.rt.Advance(1.1f);
        p.Click("MainMenu/SupplyCrate/Unlocked/Take");
        Assert.True(p.Shown("Notices:NoticePanel"));
        Assert.False(p.Shown("Notices:LockPanel"));
    }
}
