/*
 * Checks the game-wide settings and progress values that sit on top of the preference store:
 * sound, coins, experience with its level table, mission locks and stars. Each test that touches
 * the store makes its own headless runtime, so it starts with nothing written. Several values are
 * written through one door and read through another, such as the raw keys or PrefsManager, to pin
 * down the key and the rule behind each property.
 */
namespace Hedgerow.Game.Tests.Core;

public class ConstantsTests
{
    [Fact]
    public void EmptyStore_ReadsSecondaryDefaults()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.True(Constants.IsSound);
        // Reading IsSound gives true for a missing key but does not write it, so a direct read
        // still gets its own fallback of 0.
        Assert.Equal(0, Prefs.GetInt("Sound", 0)); // the popups' own read stays silent
        Assert.Equal(100, Constants.Coins);
        Assert.Equal(10, Constants.playerXP);
        Assert.Equal(1, Constants.playerLevel);
    }

    [Fact]
    public void SceneIds_FollowTheBuildOrder()
    {
        // The enum's numbers are the scenes' places in the build, so putting its members in
        // another order would make them point at other scenes.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { (int)Constants.Scene.Splash, (int)Constants.Scene.MainMenu, (int)Constants.Scene.Gameplay });
    }

    /// <summary>
    /// The rows sit on both sides of a threshold: 9 is still level 0 and 10 is level 1, 109 is
    /// level 1 and 110 is level 2. From 5000000 on the level stays at 11, and a negative amount
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(109, 1)]
    [InlineData(110, 2)]
    [InlineData(4999999, 10)]
    [InlineData(5000000, 11)]
    [InlineData(int.MaxValue, 11)]
    [InlineData(-1, -1)]
    public void PlayerLevel_FollowsTheTable(int xp, int level)
    {
        using var rt = Runtime.CreateHeadless();
        // Written straight to the key, because assigning Constants.playerXP adds to the stored
        // amount.
        Prefs.SetInt("playerXP", xp);
        Assert.Equal(level, Constants.playerLevel);
        Assert.True(Constants.isXpReached(level));
        // The next level must be out of reach even in the top row, where level 12 has no
        // threshold, and for -1, where level 0 is not reached.
        Assert.False(Constants.isXpReached(level + 1));
    }

    [Fact]
    public void PlayerXP_AddsFromZero_WhenNeverWritten()
    {
        using var rt = Runtime.CreateHeadless();
        // The default of 10 is only for reading. The first write adds to 0 and gives 5, not 15;
        // the second gives 5 + 200 = 205.
        Constants.playerXP = 5;
        Assert.Equal(5, Constants.playerXP);
        Constants.playerXP = 200;
        Assert.Equal(205, Constants.playerXP);
    }

    [Fact]
    public void SoundAndCoins_WriteWhatTheyShould()
    {
        using var rt = Runtime.CreateHeadless();
        Constants.IsSound = false;
        // The fallback of 7 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Sound", 7));
        Assert.False(Constants.IsSound);
        Constants.Coins = -5;
        Assert.Equal(0, Constants.Coins);
        Constants.Coins = 42;
        Assert.Equal(42, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Unlocks_OpenTheNextMissionOnce()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.False(Constants.isLevelLocked(0));
        Assert.True(Constants.isLevelLocked(2));
        // Finishing mission 3 writes Level4. The result says whether this call opened it, so the
        // second call returns false.
        Assert.True(Constants.UnlockNextLevel(3));
        Assert.Equal(1, Prefs.GetInt("Level4"));
        Assert.False(Constants.UnlockNextLevel(3));
        Assert.True(Constants.UnlockNextLevel(1));
        Assert.False(Constants.isLevelLocked(2));
    }

    [Fact]
    public void TheStarHelpers_AreCappedAndOnlyRise_InTheOneStarRecordTheMissionListReads()
    {
        using var rt = Runtime.CreateHeadless();
        PrefsManager.setLevelsStars(4, 2);
        Assert.Equal(2, Constants.GetLevelStars(4));
        // The setter returns the stars now on record: 5 is capped to 3, and a later 1 leaves the 3
        // in place.
        Assert.Equal(3, Constants.setLevelStars(2, 5));
        Assert.Equal(3, PrefsManager.getLevelsStars(2));
        Assert.False(Prefs.HasKey("star2"));
        Assert.Equal(3, Constants.setLevelStars(2, 1));
        Assert.Equal(3, Constants.GetLevelStars(2));
        Assert.Equal(0, Constants.GetLevelStars(9));
    }
}
