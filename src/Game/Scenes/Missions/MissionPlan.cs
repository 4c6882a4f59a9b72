using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The authored values of one mission: how it is timed, its waves, its head-shot goal, its pay
/// and where on the map it is fought. <see cref="seconds"/> is the count-down of a time trial and
/// is not used by a free-time mission; the star times read the clock as each kind runs it.
/// </summary>
public sealed record MissionPlan(
    string name,
    LevelMode mode,
    int seconds,
    int timeFor3Star,
    int timeFor2Star,
    WavePlan[] waves,
    int headShotCount,
    int cashFor1Star,
    Vector3 area,
    float facing,
    string briefing)
{
    public int rewardFor1HeadShot { get; init; } = 100;
    public int rewardFor1SavedFriendly { get; init; } = 50;
}
