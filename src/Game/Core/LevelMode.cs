namespace Hedgerow.Game.Core;

/// <summary>How a mission is timed: a count-down clock with a limit, or a count-up clock without one.</summary>
public enum LevelMode
{
    TimeTrial = 0,
    FreeTime = 1,
}
