/*
 * Tests weapon switching, ownership and the ammunition ledger on a player whose weapons are probes
 * that record the messages they get. Switcher builds the player, and the tests then tap keys or
 * call the selector directly and let time pass. Two delays shape the timing: a weapon is drawn
 * about half a second after it is chosen, and a further switch is refused for two seconds. That is
 * why many tests advance 0.6 s to have a weapon in hand, or 2.1 s before they ask for a switch.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

public class weaponselectorTests
{
    /// <summary>
    /// Returns the selector with its probes, where probe i sits on weapon i. The optional callback
    /// runs before the player is activated, so the settings it makes are in place when the selector
    /// wakes up.
    /// </summary>
    private static (weaponselector sel, WeaponProbe[] probes) Switcher(int weapons, Action<weaponselector>? setUp = null)
    {
        var player = new GameObject("playerController") { tag = "Player" };
        // Kept inactive while the weapons are added, because the selector would otherwise wake up
        // with an empty list.
        player.SetActive(false);
        var sel = player.AddComponent<weaponselector>();
        var probes = new WeaponProbe[weapons];
        for (int i = 0; i < weapons; i++)
        {
            var w = new GameObject("Weapon " + i, player.transform);
            probes[i] = w.AddComponent<WeaponProbe>();
            sel.Weapons.Add(w.transform);
        }
        setUp?.Invoke(sel);
        player.SetActive(true);
        return (sel, probes);
    }

    /// <summary>
    /// The position in the mask is the weapon number: "1011" owns 0, 2 and 3.
    /// </summary>
    private static bool[] Owned(string mask) => mask.Select(c => c == '1').ToArray();

    /// <summary>
    /// The search runs upwards and does not wrap round to look for an owned weapon. From 3 in
    /// "0001" it falls back to 0, even though 0 is not owned.
    /// </summary>
    [Theory]
    [InlineData("1111", 0, 1)]
    [InlineData("1111", 3, 0)]
    [InlineData("1011", 0, 2)]
    [InlineData("1100", 1, 0)]
    [InlineData("0001", 3, 0)]
    public void Next_IsTheFirstOwnedAfter_OrWeaponZero(string owned, int from, int expected)
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(owned.Length);
        sel.HaveWeapons = Owned(owned).ToList();
        Assert.Equal(expected, sel.NextOwned(from));
    }

    /// <summary>
    /// The wrap to the highest owned weapon happens when starting from 0, as in "1010", which gives
    /// 2. From 2 in "0011" the search goes down, finds nothing and ends at 0, not at 3.
    /// </summary>
    [Theory]
    [InlineData("1111", 0, 3)]
    [InlineData("1111", 2, 1)]
    [InlineData("1101", 3, 1)]
    [InlineData("1010", 0, 2)]
    [InlineData("1000", 0, 0)]
    [InlineData("0011", 2, 0)]
    public void Previous_IsTheNearestOwnedBefore_WrappingFromZeroToTheHighest(string owned, int from, int expected)
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(owned.Length);
        sel.HaveWeapons = Owned(owned).ToList();
        Assert.Equal(expected, sel.PreviousOwned(from));
    }

    [Fact]
    public void Start_DrawsWeaponZero_WithEveryWeaponOwnedAndTenGrenades()
    {
        using var f = new RigFixture();
        var (sel, probes) = Switcher(3);
        Assert.All(sel.Weapons, w => Assert.False(w.gameObject.activeSelf));
        // Just over the half second that a draw takes; until then all weapons stay inactive.
        f.Advance(0.6f);
        Assert.True(sel.Weapons[0].gameObject.activeSelf);
        Assert.False(sel.Weapons[1].gameObject.activeSelf);
        Assert.Contains("doNormal", probes[0].calls);
        Assert.Equal(new[] { true, true, true }, sel.HaveWeapons);
        Assert.Equal(new[] { 0, 0, 0 }, sel.WeaponsAmmo);
        Assert.Equal(10, sel.grenade);
    }

    [Fact]
    public void CyclingNext_RetractsTheOldWeapon_DrawsTheNewOneHalfASecondLater_AndIgnoresASecondRequestWithinTwoSeconds()
    {
        using var f = new RigFixture();
        var (sel, probes) = Switcher(3);
        f.Advance(2.1f);  // past the first switch interval

        f.keys.Press(KeyCode.RightBracket); f.Step(); f.keys.Release(KeyCode.RightBracket); f.Step();
        // The numbers change at once, while the objects are swapped later: weapon 0 has to stay
        // visible to play its retraction.
        Assert.Equal(1, sel.currentWeapon);
        Assert.Equal(0, sel.previousWeapon);
        Assert.Equal("doRetract", probes[0].calls[^1]);
        Assert.True(sel.Weapons[0].gameObject.activeSelf);
        f.Advance(0.55f);
        Assert.False(sel.Weapons[0].gameObject.activeSelf);
        Assert.True(sel.Weapons[1].gameObject.activeSelf);
        Assert.Equal("doNormal", probes[1].calls[^1]);

        // A second request 0.6 s after the first is inside the interval.
        f.keys.Press(KeyCode.RightBracket); f.Step(); f.keys.Release(KeyCode.RightBracket); f.Step();
        Assert.Equal(1, sel.currentWeapon);

        // Together with the 0.55 s above this makes a little over two seconds since the accepted
        // request, so the interval has run out.
        f.Advance(1.5f);
        f.keys.Press(KeyCode.LeftBracket); f.Step(); f.keys.Release(KeyCode.LeftBracket); f.Step();
        Assert.Equal(0, sel.currentWeapon);
    }

    [Fact]
    public void ReloadingWeapon_RefusesTheSwitch()
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(3);
        f.Advance(2.1f);
        sel.canswitch = false;
        // The key is not released in this test. The refused request is therefore still there when
        // canswitch returns, and one step is enough to carry it out.
        f.keys.Press(KeyCode.RightBracket); f.Step(5);
        Assert.Equal(0, sel.currentWeapon);
        sel.canswitch = true;
        f.Step();
        Assert.Equal(1, sel.currentWeapon);
    }

    [Theory]
    [InlineData(KeyCode.LeftBracket, 0)]   // previous is refused while hidden
    [InlineData(KeyCode.RightBracket, 1)]   // the axis path of next is not
    public void HiddenWeapons_RefuseEverySwitchButTheNextAxis(KeyCode key, int expected)
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(3);
        f.Advance(2.1f);
        sel.hideweapons = true;
        // The key is held for three steps but moves on by one weapon at most, because the switch
        // interval blocks the repeats.
        f.keys.Press(key); f.Step(3);
        Assert.Equal(expected, sel.currentWeapon);
    }

    [Fact]
    public void WheelAlone_CyclesNext_EvenWhileHidden()
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(3);
        f.Advance(2.1f);
        sel.hideweapons = true;
        // The wheel acts without any key, and like the next axis it ignores the hidden state.
        f.keys.Scroll(1f); f.Step();
        Assert.Equal(1, sel.currentWeapon);
    }

    [Fact]
    public void Ladder_HidesTheWeaponAndDrawsItOnceAgainOnLeaving()
    {
        using var f = new RigFixture();
        var (sel, probes) = Switcher(2);
        f.Advance(0.6f);
        // Forgets the messages of the first draw, so that the lists below can be compared exactly.
        probes[0].calls.Clear();

        sel.hideweapons = true;
        f.Advance(0.3f);
        Assert.False(sel.Weapons[0].gameObject.activeSelf);
        Assert.True(sel.oldhideweapons);
        // One message after 0.3 s of hiding: the selector reacts to the change of hideweapons,
        // which it tracks in oldhideweapons, and does not repeat the message each frame.
        Assert.Equal(new[] { "doRetract" }, probes[0].calls);

        sel.hideweapons = false;
        f.Advance(0.3f);
        Assert.True(sel.Weapons[0].gameObject.activeSelf);
        Assert.Equal(new[] { "doRetract", "doNormal" }, probes[0].calls);
    }

    /// <summary>
    /// A reserve of -1 marks a weapon without ammunition and blanks the text, whatever the magazine
    /// holds. Zero is an ordinary count and is shown.
    /// </summary>
    [Theory]
    [InlineData(10, 200, "10 / 200")]
    [InlineData(0, 0, "0 / 0")]
    [InlineData(5, -1, "")]
    public void AmmoText_ShowsMagazineSlashReserve_OrNothingForAWeaponWithoutAmmunition(int magazine, int reserve, string shown)
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(2, s =>
        {
            s.ammotext = new GameObject("Ammo").AddComponent<Text>();
            s.grenadetext = new GameObject("Grenades").AddComponent<Text>();
        });
        // Lets the selector's start-up finish first, since it sets values of its own, such as the
        // ten grenades. The second step below then writes the new numbers to the texts.
        f.Step();
        sel.currentammo = magazine;
        sel.UpdateCurrentWeaponAmmo(reserve);
        sel.grenade = 7;
        f.Step();
        Assert.Equal(shown, sel.ammotext!.text);
        Assert.Equal("7", sel.grenadetext!.text);
    }

    [Fact]
    public void PickAmmo_AddsToTheLedger_AndTellsOnlyTheDrawnWeapon()
    {
        using var f = new RigFixture();
        var (sel, probes) = Switcher(3);
        f.Advance(0.6f);
        // Fills the slot of the drawn weapon, number 0, so the 20 picked up next make 60.
        sel.InitCurrentWeaponAmmo(40);

        sel.PickAmmo(0, 20);
        sel.PickAmmo(2, 15);

        Assert.Equal(new[] { 60, 0, 15 }, sel.WeaponsAmmo);
        // The weapon is told its new total, not the amount picked up.
        Assert.Contains("pickAmmo 60", probes[0].calls);
        Assert.DoesNotContain(probes[2].calls, c => c.StartsWith("pickAmmo"));
    }

    [Fact]
    public void PickAmmo_ForAWeaponThatDoesNotExist_IsLoggedAndChangesNothing()
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(2);
        // After this step the ledger has one slot for each of the two weapons, so index 5 lies
        // outside it.
        f.Step();
        sel.PickAmmo(5, 30);
        Assert.Equal(new[] { 0, 0 }, sel.WeaponsAmmo);
        Assert.True(f.rt.Logger.Contains("PickAmmo for weapon 5", LogLevel.Error));
    }

    [Fact]
    public void PickUpVolumes_GiveAmmoOrAWeaponToThePlayerWalkingIn_AndVanish()
    {
        using var f = new RigFixture();
        var (sel, _) = Switcher(3);
        sel.gameObject.AddComponent<CharacterController>();
        // Taken away by hand, since a new selector owns all its weapons; otherwise the pick-up
        // would have nothing to change.
        sel.HaveWeapons[2] = false;
        var clip = RigFixture.Box("Clip", new(0, 1, 0), new(2, 2, 2));
        clip.isTrigger = true;
        var ammo = clip.gameObject.AddComponent<TriggerClip>();
        ammo.weaponNumber = 1;
        ammo.ammo = 30;
        var gun = RigFixture.Box("Gun", new(0, 1, 0), new(2, 2, 2));
        gun.isTrigger = true;
        gun.gameObject.AddComponent<TriggerWeapon>().weaponNumber = 2;

        // Both boxes surround the origin, where the player already stands, so the overlap triggers
        // them without any movement.
        f.Step(5);

        Assert.Equal(30, sel.WeaponsAmmo[1]);
        Assert.True(sel.HaveWeapons[2]);
        Assert.False(clip);
        Assert.False(gun);
    }
}
