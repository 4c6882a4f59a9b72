namespace Hedgerow.Game.Core;

/// <summary>
/// One mission's definition: timing, waves, head-shot goal, payout and start point. The two kinds
/// override the timing properties so a definition can't be re-timed from outside.
/// </summary>
public abstract class Level : Behaviour
{
    /// <summary>One wave of soldiers; its group stays off until the wave begins.</summary>
    [Serializable]
    public class Wave
    {
        public GameObject? waveParent;
        public int levelsEnemy;
        public int levelsFriendly;
    }

    [SerializeField] private LevelMode _mode;
    [SerializeField] private int _levelTime;
    [SerializeField] private int _time3Star;
    [SerializeField] private int _time2Star;

    public virtual LevelMode mode { get => _mode; set => _mode = value; }

    public string LevelStartMessage = "";
    public Wave[] levelsWave = Array.Empty<Wave>();
    public int headShotCount;
    public int rewardFor1HeadShot = 100;
    public int rewardFor1SavedFriendly = 50;
    public int cashFor1Star;
    public Transform? playerStartPosition;

    /// <summary>Seconds on the clock when the mission starts.</summary>
    public virtual int levelTime { get => _levelTime; set => _levelTime = value; }

    /// <summary>Clock reading at which the first star is lost.</summary>
    public virtual int time3Star { get => _time3Star; set => _time3Star = value; }

    /// <summary>Clock reading at which the star count drops to one.</summary>
    public virtual int time2Star { get => _time2Star; set => _time2Star = value; }

    // The kinds keep the base values in step with what they report.
    protected LevelMode StoreMode(LevelMode value) => _mode = value;
    protected int StoreLevelTime(int value) => _levelTime = value;
    protected int StoreTime3Star(int value) => _time3Star = value;
    protected int StoreTime2Star(int value) => _time2Star = value;
}
