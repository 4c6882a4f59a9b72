namespace Hedgerow.Game.Core;

/// <summary>A mission against a count-down clock; it is lost when the clock reaches zero.</summary>
public class LevelTimeTrial : Level
{
    public int levelsTime;
    public int timeFor3Star;
    public int timeFor2Star;

    // Setters ignore their argument: the definition's own values always win.
    public override LevelMode mode { get => StoreMode(LevelMode.TimeTrial); set => StoreMode(LevelMode.TimeTrial); }
    public override int levelTime { get => StoreLevelTime(levelsTime); set => StoreLevelTime(levelsTime); }
    public override int time3Star { get => StoreTime3Star(timeFor3Star); set => StoreTime3Star(timeFor3Star); }
    public override int time2Star { get => StoreTime2Star(timeFor2Star); set => StoreTime2Star(timeFor2Star); }
}
