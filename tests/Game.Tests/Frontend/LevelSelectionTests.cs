/*
 * Checks a mission button, which turns the stored status, completion, stars and best time of one
 * mission into a lock, a label and a star row, and starts that mission when pressed. MissionButton
 * wires the component on an inactive holder and then activates it, so the store must be filled
 * before it is built. Later changes are picked up when the object is enabled again. The store
 * belongs to the runtime created at the start of each test.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class LevelSelectionTests
{
    private sealed class MissionButton
    {
        public readonly LevelSelection l;
        public readonly Button button;
        /// <summary>
        /// The starting values are chosen to be recognisable: stars shown, star panel hidden and
        /// time "old" mean that the refresh left them alone.
        /// </summary>
        public readonly GameObject lockOverlay = Ui.Panel("lock", false);
        public readonly GameObject starPanel = Ui.Panel("stars", false);
        public readonly GameObject[] stars = { Ui.Panel("star0"), Ui.Panel("star1"), Ui.Panel("star2") };
        public readonly Text number = Ui.Label("number");
        public readonly Text time = Ui.Label("time", "old");

        public MissionButton(int levelNo)
        {
            var go = Ui.Holder("Mission " + levelNo);
            button = go.AddComponent<Button>();
            l = go.AddComponent<LevelSelection>();
            l.levelNo = levelNo;
            l.levelTxt = number;
            l.levelLock = lockOverlay;
            l.starPanel = starPanel;
            l.star = stars;
            l.levelTimeText = time;
            go.SetActive(true);
        }

        public bool[] StarsShown => Array.ConvertAll(stars, s => s.activeSelf);
    }

    /// <summary>
    /// Only the exact text "Unlocked" opens a mission; null and "unlocked" both count as locked. A
    /// locked row keeps "old" and its three visible stars even when completion, 3 stars and 20
    /// seconds are stored. An open but uncompleted mission gets "--:--" and no stars.
    /// </summary>
    public static TheoryData<string?, string?, int, int, bool, string, bool, bool[]> States => new()
    {
        // status, completion, stars, best time -> locked, time text, star panel, stars shown
        { null, null, 0, 0, true, "old", false, new[] { true, true, true } },
        { "Locked", "Completed", 3, 20, true, "old", false, new[] { true, true, true } },
        { "unlocked", null, 0, 0, true, "old", false, new[] { true, true, true } },
        { "Unlocked", null, 0, 0, false, "--:--", false, new[] { false, false, false } },
        { "Unlocked", "Completed", 2, 75, false, "75 sec", true, new[] { true, true, false } },
        { "Unlocked", "Completed", 0, 42, false, "42 sec", true, new[] { false, false, false } },
        { "Unlocked", "Completed", 3, 130, false, "130 sec", true, new[] { true, true, true } },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Refresh_ShowsTheStoredState(string? status, string? completion, int stars, int best,
        bool locked, string timeText, bool starPanel, bool[] starsShown)
    {
        using var rt = Runtime.CreateHeadless();
        if (status != null) PrefsManager.setCurrentLevelStatus(4, status);
        if (completion != null) PrefsManager.setLevelCompleteStatus(4, completion);
        PrefsManager.setLevelsStars(4, stars);
        PrefsManager.setLevelBestTime(4, best);

        var b = new MissionButton(4);
        rt.Step(1);

        // Missions are stored from zero but labelled from one, so index 4 reads "5".
        Assert.Equal("5", b.number.text);
        Assert.Equal(locked, b.lockOverlay.activeSelf);
        Assert.Equal(!locked, b.button.interactable);
        Assert.Equal(timeText, b.time.text);
        Assert.Equal(starPanel, b.starPanel.activeSelf);
        Assert.Equal(starsShown, b.StarsShown);
    }

    [Fact]
    public void ShownAgain_AfterTheStoreChanged_ShowsTheNewState()
    {
        using var rt = Runtime.CreateHeadless();
        PrefsManager.setCurrentLevelStatus(0, PrefsManager.unLocked);
        var b = new MissionButton(0);
        rt.Step(1);
        Assert.Equal("--:--", b.time.text);

        b.l.gameObject.SetActive(false);
        PrefsManager.setLevelCompleteStatus(0, PrefsManager.completed);
        PrefsManager.setLevelsStars(0, 1);
        PrefsManager.setLevelBestTime(0, 9);
        // A stopped clock is set up here to show that enabling the button puts the time scale back
        // to 1.
        Time.timeScale = 0f;
        // No frame is stepped after this, so the refresh has to happen during the activation
        // itself.
        b.l.gameObject.SetActive(true);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("9 sec", b.time.text);
        Assert.Equal(new[] { true, false, false }, b.StarsShown);
    }

    [Fact]
    public void LoadLevel_StoresTheMission_AndLoadsGameplay()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("Splash", () => { });
        rt.SceneManager.Add("Main", () => { });
        rt.SceneManager.Add("Gameplay", () => new GameObject("mission marker"));
        PrefsManager.setCurrentLevelStatus(6, PrefsManager.unLocked);
        var b = new MissionButton(6);
        rt.Step(1);

        b.l.loadLevel();
        // Checked before any frame runs: the mission number must be stored by the call itself,
        // ahead of the scene change that reads as complete only after the steps below.
        Assert.Equal(6, PrefsManager.getCurrentLevel());
        rt.Step(10);
        Assert.Equal("Gameplay", Hedgerow.Engine.Scenes.activeScene.name);
        // The marker is made only by the Gameplay scene's builder, so finding it proves that the
        // scene was really built.
        Assert.NotNull(GameObject.Find("mission marker"));
        Assert.True(b.l == null);   // the menu went with its scene
    }
}
