namespace Hedgerow.Game.Core;

/// <summary>
/// The player's progress in the settings store: missions, weapons, cash and the first-start flag.
/// Nothing is cached; every write is flushed at once so a result survives a crash.
/// </summary>
public static class PrefsManager
{
    /// <summary>
    /// Status texts are stored as they are, so rewording one would stop it matching entries saved
    /// earlier.
    /// </summary>
    public static readonly string locked = "Locked";
    public static readonly string unLocked = "Unlocked";
    public static readonly string completed = "Completed";
    public static readonly string yes = "Yes";
    public static readonly string no = "No";

    public const string TotalCashKey = "PlayerTotalCash";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string SelectedGunKey = "SelectedGun";
    public const string FirstTimePlayerKey = "FirstTimePlayer";
    /// <summary>The last owned weapon the shop showed: what a mission hands over while a locked one is browsed.</summary>
    public const string EquippedGunKey = "EquippedGun";

    /// <summary>Raised after each write has been flushed, with the key written (diagnostics and tests).</summary>
    internal static event Action<string>? written;

    /// <summary>
    /// Mission 3 gives "Level3Stars". The suffix keeps it apart from "Level3", the unlock flag that
    /// Constants writes; changing any of these patterns would orphan saved progress.
    /// </summary>
    public static string LevelStarsKey(int level) => "Level" + level + "Stars";
    public static string LevelBestTimeKey(int level) => "Level" + level + "BestTime";
    public static string LevelCompleteStatusKey(int index) => "Level" + index + "CompleteStatus";
    public static string CurrentLevelStatusKey(int index) => "CurrentLevel" + index + "Status";
    public static string GunStatusKey(int gunID) => "SetGun" + gunID + "Status";

    /// <summary>
    /// Replaces the record even with a lower count, unlike Constants.setLevelStars, so a caller
    /// wanting the best result must compare first.
    /// </summary>
    public static void setLevelsStars(int level, int stars) => WriteInt(LevelStarsKey(level), stars);
    public static int getLevelsStars(int level) => Prefs.GetInt(LevelStarsKey(level), 0);

    public static void setLevelBestTime(int level, int second) => WriteInt(LevelBestTimeKey(level), second);
    /// <summary>
    /// 0 means no time recorded yet, so don't take it for an unbeatable best when comparing.
    /// </summary>
    public static int getLevelBestTime(int level) => Prefs.GetInt(LevelBestTimeKey(level), 0);

    public static void setFirstTimePlay(string status) => WriteString(FirstTimePlayerKey, status);
    public static string getFirstTimePlay() => Prefs.GetString(FirstTimePlayerKey, "");

    /// <summary>Adds <paramref name="amount"/> (negative to spend) to the stored cash.</summary>
    public static void setTotalCash(int amount) => WriteInt(TotalCashKey, getTotalCash() + amount);
    /// <summary>
    /// setTotalCash builds on this reading: with 300 stored, passing -120 leaves 180, and a first
    /// payment starts from 0.
    /// </summary>
    public static int getTotalCash() => Prefs.GetInt(TotalCashKey, 0);

    public static void setCurrentLevel(int index) => WriteInt(CurrentLevelKey, index);
    public static int getCurrentLevel() => Prefs.GetInt(CurrentLevelKey, 0);

    public static void setLevelCompleteStatus(int index, string status) => WriteString(LevelCompleteStatusKey(index), status);
    /// <summary>
    /// A missing entry reads as the four-letter text "Null", not as a null reference.
    /// </summary>
    public static string getLevelCompleteStatus(int index) => Prefs.GetString(LevelCompleteStatusKey(index), "Null");

    public static void setCurrentLevelStatus(int index, string status) => WriteString(CurrentLevelStatusKey(index), status);
    public static string getCurrentLevelStatus(int index) => Prefs.GetString(CurrentLevelStatusKey(index), "");

    public static void setSelectedGun(int index) => WriteInt(SelectedGunKey, index);
    /// <summary>
    /// Defaults to 1 rather than 0, so a new player starts with gun 1 selected.
    /// </summary>
    public static int getSelectedGun() => Prefs.GetInt(SelectedGunKey, 1);

    public static void setEquippedGun(int index) => WriteInt(EquippedGunKey, index);

    /// <summary>
    /// The weapon a mission hands the player: the selected one when he owns it, else the last owned
    /// one the shop showed, else the starting weapon. Browsing a locked weapon selects it, but
    /// never puts it in his hands.
    /// </summary>
    public static int getCarriedGun()
    {
        int chosen = getSelectedGun();
        if (getGunStatus(chosen) == unLocked) return chosen;
        int equipped = Prefs.GetInt(EquippedGunKey, 1);
        return getGunStatus(equipped) == unLocked ? equipped : 1;
    }

    public static void setGunStatus(int gunID, string status) => WriteString(GunStatusKey(gunID), status);
    public static string getGunStatus(int gunID) => Prefs.GetString(GunStatusKey(gunID), "");

    private static void WriteInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Flushed(key);
    }

    private static void WriteString(string key, string value)
    {
        // A null text is stored as an empty one.
        Prefs.SetString(key, value ?? "");
        Flushed(key);
    }

    private static void Flushed(string key)
    {
        // Saving comes before the event, so a listener that reads the key finds a value already
        // flushed.
        Prefs.Save();
        written?.Invoke(key);
    }
}
