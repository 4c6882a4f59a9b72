using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The fifteen missions of the campaign, in the order they unlock. Each is fought on its own
/// patch of the bocage around the village; later missions add waves, friendlies to protect and a
/// stiffer head-shot goal. Time trials count down, so their star times are seconds still left.
/// </summary>
public static class Campaign
{
    private const LevelMode Timed = LevelMode.TimeTrial;
    private const LevelMode Free = LevelMode.FreeTime;

    /// <summary>Missions 0 to 14.</summary>
    public static readonly MissionPlan[] missions =
    {
        new("Orchard", Free, 0, 45, 90, new WavePlan[] { new(3) }, 0, 100, new(-160, 0, -80), 0f,
            "Three riflemen hold the orchard beyond the hedge. Clear it out."),
        new("Crossroads", Timed, 120, 70, 35, new WavePlan[] { new(3), new(3) }, 0, 100, new(-80, 0, -80), 0f,
            "Take the crossroads before their reinforcements dig in. You have two minutes."),
        new("Farmhouse", Free, 0, 70, 140, new WavePlan[] { new(4, friendlies: 2), new(4) }, 1, 120, new(0, 0, -80), 0f,
            "Two of our men are pinned down at the farmhouse. Keep them alive, and drop one enemy with a head shot."),
        new("Sunken Lane", Timed, 150, 90, 45, new WavePlan[] { new(4), new(5, friendlies: 1) }, 1, 120, new(80, 0, -80), 0f,
            "Push down the sunken lane and link up with our scout. One head shot at least."),
        new("Chapel", Free, 0, 90, 180, new WavePlan[] { new(4), new(5), new(4) }, 2, 140, new(160, 0, -80), 0f,
            "The chapel is an observation post. Three waves will come for it. Two head shots."),
        new("Bridge", Timed, 180, 110, 55, new WavePlan[] { new(5, friendlies: 2), new(6) }, 2, 150, new(-160, 0, 0), 90f,
            "Hold the stone bridge with the engineers until the charges are set. Three minutes."),
        new("Mill", Free, 0, 100, 200, new WavePlan[] { new(5, friendlies: 2), new(6) }, 3, 160, new(-80, 0, 0), 90f,
            "Snipers in the water mill. Protect the two men of your section. Three head shots."),
        new("Rail Halt", Timed, 200, 120, 60, new WavePlan[] { new(5), new(6), new(6) }, 3, 170, new(0, 0, 0), 90f,
            "Seize the rail halt before the supply train leaves. Three waves, three head shots."),
        new("Hedgerow Line", Free, 0, 150, 260, new WavePlan[] { new(5, friendlies: 3), new(6), new(6) }, 3, 180, new(80, 0, 0), 90f,
            "Break their line of hedgerows with the platoon. Bring your three men back."),
        new("Church Tower", Timed, 210, 125, 60, new WavePlan[] { new(6, friendlies: 2), new(6), new(7) }, 4, 190, new(160, 0, 0), 90f,
            "A spotter in the church tower directs their guns. Silence the square. Four head shots."),
        new("Supply Depot", Free, 0, 170, 300, new WavePlan[] { new(6), new(7), new(7) }, 4, 200, new(-160, 0, 80), 180f,
            "Raid the fuel depot and hold it against the counter-attack. Four head shots."),
        new("Chateau Grounds", Timed, 240, 140, 70, new WavePlan[] { new(7, friendlies: 3), new(7), new(8) }, 5, 220, new(-80, 0, 80), 180f,
            "Their headquarters sits in the chateau. Four minutes before the officers escape.")
            { rewardFor1SavedFriendly = 75 },
        new("River Crossing", Free, 0, 190, 330, new WavePlan[] { new(7, friendlies: 2), new(8), new(8) }, 5, 240, new(0, 0, 80), 180f,
            "Cover the boats across the river. Keep both crews alive. Five head shots.")
            { rewardFor1SavedFriendly = 75 },
        new("Village Square", Timed, 270, 160, 80, new WavePlan[] { new(8, friendlies: 3), new(8), new(9) }, 6, 260, new(80, 0, 80), 180f,
            "Clear the village house by house. Four and a half minutes. Six head shots.")
            { rewardFor1SavedFriendly = 75 },
        new("Breakout", Timed, 300, 180, 90, new WavePlan[] { new(8, friendlies: 4), new(9), new(10) }, 8, 300, new(160, 0, 80), 180f,
            "The whole front moves tonight. Open the road for the armour. Eight head shots.")
            { rewardFor1HeadShot = 120, rewardFor1SavedFriendly = 100 },
    };
}
