/*
 * Pins down the saved game's key names, defaults and status words, which have to stay as they are
 * for existing saves to be read. Most tests use a headless runtime with an empty store. The write
 * test gives it a real folder and opens a second store there, to prove that each setter saves at
 * once.
 */
namespace Hedgerow.Game.Tests.Core;

public class PrefsManagerTests
{
    [Fact]
    public void EmptyStore_ReadsEveryDefault()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(0, PrefsManager.getTotalCash());
        // The selected gun starts at 1, unlike the other numbers, which start at 0.
        Assert.Equal(1, PrefsManager.getSelectedGun());
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal("", PrefsManager.getFirstTimePlay());
        // A missing completion status reads as the word "Null", while the other statuses read as
        // an empty string.
        Assert.Equal("Null", PrefsManager.getLevelCompleteStatus(3));
        Assert.Equal("", PrefsManager.getCurrentLevelStatus(3));
        Assert.Equal("", PrefsManager.getGunStatus(2));
        Assert.Equal(0, PrefsManager.getLevelsStars(3));
        Assert.Equal(0, PrefsManager.getLevelBestTime(3));
    }

    [Fact]
    public void StatusStrings_AreTheStoredSpellings()
    {
        // The words are written out here because they are what lies in the save. Changing a
        // constant would make saved statuses stop matching.
        Assert.Equal(new[] { "Locked", "Unlocked", "Completed", "Yes", "No" },
            new[] { PrefsManager.locked, PrefsManager.unLocked, PrefsManager.completed, PrefsManager.yes, PrefsManager.no });
    }

    /// <summary>
    /// Each row holds a setter call as a delegate. It runs only inside the test, once the runtime
    /// and its store exist; run while the rows are built, it would have no such store to write to.
    /// </summary>
    public static TheoryData<Action, string> Writes => new()
    {
        { () => PrefsManager.setLevelsStars(0, 2), "Level0Stars" },
        { () => PrefsManager.setLevelBestTime(12, 40), "Level12BestTime" },
        { () => PrefsManager.setLevelCompleteStatus(7, PrefsManager.completed), "Level7CompleteStatus" },
        { () => PrefsManager.setCurrentLevelStatus(5, PrefsManager.unLocked), "CurrentLevel5Status" },
        { () => PrefsManager.setGunStatus(1, PrefsManager.unLocked), "SetGun1Status" },
        { () => PrefsManager.setCurrentLevel(4), "CurrentLevel" },
        { () => PrefsManager.setSelectedGun(3), "SelectedGun" },
        { () => PrefsManager.setFirstTimePlay(PrefsManager.no), "FirstTimePlayer" },
        { () => PrefsManager.setTotalCash(10), "PlayerTotalCash" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EveryWrite_GoesToItsKey_AndReachesTheFile(Action write, string key)
    {
        // Declared before the runtime and so disposed after it, which keeps the folder in place
        // for as long as the store is open.
        using var tmp = new TempDir();
        var dir = tmp.path;
        using var rt = Runtime.CreateHeadless(dir);
        write();
        Assert.True(Prefs.HasKey(key));
        // Nothing is waiting to be saved, although the test never asked for a save: the setter did
        // it.
        Assert.False(rt.Settings.dirty);
        // A fresh store over the same folder sees the value: it was flushed, not just kept in memory.
        var reread = new SettingsStore(dir);
        Assert.True(reread.HasKey(key));
    }

    [Fact]
    public void Cash_IsAChange_NotATotal()
    {
        using var rt = Runtime.CreateHeadless();
        PrefsManager.setTotalCash(1000);
        // The setter adds its argument: 1000 - 300 = 700, and 0 changes nothing. There is no
        // floor, so taking 900 from 700 leaves -200.
        PrefsManager.setTotalCash(-300);
        Assert.Equal(700, PrefsManager.getTotalCash());
        PrefsManager.setTotalCash(0);
        Assert.Equal(700, PrefsManager.getTotalCash());
        PrefsManager.setTotalCash(-900);
        Assert.Equal(-200, PrefsManager.getTotalCash());
    }

    [Fact]
    public void Statuses_AreComparedExactly()
    {
        using var rt = Runtime.CreateHeadless();
        // Written past PrefsManager in lower case. It comes back unchanged and differs from
        // "Unlocked", so such a save does not count as unlocked.
        Prefs.SetString("CurrentLevel2Status", "unlocked");
        Assert.NotEqual(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(2));
    }
}
