/*
 * Draws one mission button from the stored progress and starts its mission when pressed. Refresh
 * does the drawing and runs both from Start and at each enabling, so a button shown again picks up
 * progress made since. loadLevel stores the chosen number before it asks for the gameplay scene,
 * whose name is the same for every mission.
 */
using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>One mission button: number, lock, stars and best time from the store; starts the mission.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>
    /// Counted from zero, as in the store; the label adds one, so level 0 reads "1".
    /// </summary>
    public int levelNo;
    public Text? levelTxt;
    public GameObject? levelLock;
    public GameObject? starPanel;
    public GameObject?[] star = Array.Empty<GameObject?>();
    public AudioSource? source;
    public Text? levelTimeText;
    [NonSerialized] public Button? levelButton;

    public override void Awake() => levelButton = GetComponent<Button>();

    public override void Start()
    {
        if (levelTxt != null) levelTxt.text = (levelNo + 1).ToString();
        Refresh();
    }

    public override void OnEnable()
    {
        Time.timeScale = 1f;
        Refresh();
    }

    /// <summary>Starts this button's mission.</summary>
    public void loadLevel()
    {
        if (source != null) source.Play();
        PrefsManager.setCurrentLevel(levelNo);
        Hedgerow.Engine.Scenes.LoadAsync(Constants.GameplaySceneName);
        AdsService.ShowInterstitial();
    }

    private void Refresh()
    {
        // A status other than unLocked counts as locked, and the stars and time are then left
        // untouched.
        if (PrefsManager.getCurrentLevelStatus(levelNo) != PrefsManager.unLocked)
        {
            Show(levelLock);
            if (levelButton != null) levelButton.interactable = false;
            return;
        }
        Hide(levelLock);
        if (levelButton != null) levelButton.interactable = true;

        if (PrefsManager.getLevelCompleteStatus(levelNo) == PrefsManager.completed)
        {
            if (levelTimeText != null) levelTimeText.text = PrefsManager.getLevelBestTime(levelNo) + " sec";
            Show(starPanel);
            // All stars go dark first, so a lower count can't leave old ones lit.
            HideStars();
            // Bounded by both counts: with 3 star objects, a stored 2 lights the first two and a
            // stored 5 lights three.
            for (int i = 0; i < star.Length && i < PrefsManager.getLevelsStars(levelNo); i++) Show(star[i]);
        }
        else
        {
            HideStars();
            if (levelTimeText != null) levelTimeText.text = "--:--";
        }
    }

    private void HideStars()
    {
        for (int i = 0; i < star.Length; i++) Hide(star[i]);
    }
}
