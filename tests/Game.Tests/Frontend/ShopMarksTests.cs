using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>
/// The shop marks which weapons are the player's and which one he carries; a purchase says so on
/// the weapon's own card, covering nothing; a browsed locked weapon never goes into a mission.
/// </summary>
public class ShopMarksTests
{
    private static string Mark(MenuPlayer p, int id) => p.At($"GunSelection/Weapons/Viewport/Content/Weapon{id}/Mark").GetComponent<Text>()!.text;

    [Theory]
    [MemberData(nameof(Screens.Common), MemberType = typeof(Screens))]
    public void AfterAPurchase_TheCardSaysUnlocked_AndNoNoticeCoversTheWeaponsName(int width, int height)
    {
        using var p = new MenuPlayer(width, height);
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon3");
        p.Click("GunSelection/Info/Gun3/Buy");
        p.Click("GunSelection/GunBuyPopUp/Card/Yes");
        p.rt.Step(2);

        Assert.True(p.Shown("GunSelection/Info/Gun3/Owned"));
        Assert.Equal("WEAPON UNLOCKED", p.At("GunSelection/Info/Gun3/Owned/Heading").GetComponent<Text>()!.text);
        var name = p.RectOf("GunSelection/Info/Gun3/Name");
        foreach (var shown in GameObject.Find("Notices")!.GetComponentsInChildren<Image>())
            Assert.False(shown.GetComponent<RectTransform>()!.GetWorldRect().Overlaps(name), shown.gameObject.name + " covers the weapon's name");
        Assert.True(p.Shown("GunSelection/Info/Gun3/Play"));
    }

    [Fact]
    public void TheRowsSayOwnedAndEquipped_AndABrowsedLockedWeapon_StaysOutOfTheMission()
    {
        using var p = new MenuPlayer();
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        Assert.Equal("EQUIPPED", Mark(p, 1));
        Assert.Equal("600 CASH", Mark(p, 3));
        Assert.Equal("OWNED AND EQUIPPED", p.At("GunSelection/Info/Gun1/Owned/Heading").GetComponent<Text>()!.text);

        p.Click("GunSelection/Weapons/Viewport/Content/Weapon3");
        p.Click("GunSelection/Info/Gun3/Buy");
        p.Click("GunSelection/GunBuyPopUp/Card/Yes");
        p.rt.Step(2);
        Assert.Equal("OWNED", Mark(p, 1));
        Assert.Equal("EQUIPPED", Mark(p, 3));

        // Browsing a locked weapon selects it, as the shop always did, but he still carries his own.
        p.Click("GunSelection/Weapons/Viewport/Content/Weapon4");
        p.rt.Step(2);
        Assert.Equal(4, PrefsManager.getSelectedGun());
        Assert.Equal("1200 CASH", Mark(p, 4));
        Assert.Equal("EQUIPPED", Mark(p, 3));
        Assert.True(p.Shown("GunSelection/Info/Gun4/Buy"));
        Assert.False(p.Shown("GunSelection/Info/Gun4/Owned"));

        // The mission he then starts hands him the weapon he owns.
        PrefsManager.setCurrentLevel(0);
        Hedgerow.Engine.Scenes.Load("Gameplay");
        p.WaitUntil(() => LevelsController.instence is not null && Hedgerow.Engine.Scenes.activeScene.name == "Gameplay", "the mission did not load");
        p.rt.Step(2);
        Assert.Equal(3, LevelsController.instence!.player!.firstWeapon);
    }
}
