namespace Hedgerow.Game.Core;

/// <summary>
/// Game-wide constants (scene ids, star cap, player levels) and the secondary store helpers:
/// sound flag, coins, per-mission unlock flags and stars, experience. These helpers don't flush.
/// </summary>
public static partial class Constants
{
    /// <summary>Build indices of the start, menu and mission scenes.</summary>
    public enum Scene
    {
        Splash = 0,
        MainMenu = 1,
        Gameplay = 2,
    }

    public const int defaultCoins = 100;
    public const int isSound = 1;
    public const string levelPref = "Level";
    public const int totalStars = 3;
    /// <summary>The prefix of an old second record of a mission's stars, never written; the stars are "Level" n "Stars".</summary>
    public const string levelStarPrefs = "star";

    /// <summary>Scene names the mission and menu scenes are loaded by.</summary>
    public const string GameplaySceneName = "Gameplay";
    public const string MainSceneName = "Main";

    public const string SoundKey = "Sound";
    public const string CoinsKey = "Coins";
    public const string PlayerXPKey = "playerXP";

    /// <summary>Experience points needed for each player level; index i is level i.</summary>
    public static readonly int[] playerLevelExperience =
        { 0, 10, 110, 310, 500, 1000, 2000, 5000, 10000, 15000, 20000, 5000000 };

    /// <summary>Sound on or off; an unwritten flag reads as on.</summary>
    public static bool IsSound
    {
        get => Prefs.GetInt(SoundKey, isSound) != 0;
        set => Prefs.SetInt(SoundKey, value ? 1 : 0);
    }

    /// <summary>The secondary coin counter; never stored below 0.</summary>
    public static int Coins
    {
        get => Prefs.GetInt(CoinsKey, defaultCoins);
        set => Prefs.SetInt(CoinsKey, Math.Max(0, value));
    }

    public static bool isLevelLocked(int levelNum)
    {
        if (levelNum == 0) return false;
        return Prefs.GetInt(levelPref + levelNum, 0) == 0;
    }

    /// <summary>Opens mission <paramref name="levelNum"/> + 1; false when it was open already.</summary>
    public static bool UnlockNextLevel(int levelNum)
    {
        string key = levelPref + (levelNum + 1);
        if (Prefs.GetInt(key, 0) != 0) return false;
        Prefs.SetInt(key, 1);
        return true;
    }

    // A mission's stars are kept once, where the result screen writes them and the mission list
    // reads them ("Level" n "Stars"); no build of the game ever wrote the "star" n keys, so there
    // is nothing to carry over from them.
    public static int GetLevelStars(int levelNumber) => PrefsManager.getLevelsStars(levelNumber);

    /// <summary>
    /// Records a star count for a mission in the mission's own star record, capped at
    /// <see cref="totalStars"/>; like that record it only rises. Returns the count now stored.
    /// </summary>
    public static int setLevelStars(int levelNumber, int stars)
    {
        int capped = Math.Clamp(stars, 0, totalStars);
        int stored = GetLevelStars(levelNumber);
        if (capped <= stored) return stored;
        Prefs.SetInt(PrefsManager.LevelStarsKey(levelNumber), capped);
        return capped;
    }

    /// <summary>Experience points. Reads 10 when never written; assigning adds the value to the store.</summary>
    public static int playerXP
    {
        get => Prefs.GetInt(PlayerXPKey, 10);
        set => Prefs.SetInt(PlayerXPKey, Prefs.GetInt(PlayerXPKey, 0) + value);
    }

    /// <summary>Index of the last table entry not above <see cref="playerXP"/>; −1 below the first.</summary>
    public static int playerLevel
    {
        get
        {
            int xp = playerXP;
            int level = -1;
            for (int i = 0; i < playerLevelExperience.Length; i++)
            {
                if (playerLevelExperience[i] > xp) break;
                level = i;
            }
            return level;
        }
    }

    public static bool isXpReached(int xplevel) => playerLevel >= xplevel;
}
