namespace Hedgerow.Game.Core;

/// <summary>A mission with a count-up clock and no time limit.</summary>
public class LevelFreeTime : Level
{
    public int timeFor3Star;
    public int timeFor2Star;

    // Setters ignore their argument: the definition's own values always win.
    public override LevelMode mode { get => StoreMode(LevelMode.FreeTime); set => StoreMode(LevelMode.FreeTime); }
    public override int levelTime { get => StoreLevelTime(0); set => StoreLevelTime(0); }
    public override int time3Star { get => StoreTime3Star(timeFor3Star); set => StoreTime3Star(timeFor3Star); }
    public override int time2Star { get => StoreTime2Star(timeFor2Star); set => StoreTime2Star(timeFor2Star); }
}
