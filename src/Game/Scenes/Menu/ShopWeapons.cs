namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The weapons on sale, by the player's inventory id. Id 0 is the empty-handed entry and is not
/// sold; id 1 is owned from the start; the knife and the grenade come with every mission.
/// </summary>
internal static class ShopWeapons
{
    public static readonly ShopWeapon[] All =
    {
        new(1, "Semi-automatic rifle", 0, 6, 4, 8, 8,
            "The rifle every rifleman carries. Eight rounds a clip, and the clip sings out when it is empty."),
        new(2, "Submachine gun", 1500, 3, 9, 3, 50,
            "A drum of pistol rounds for hedgerow corners and farmhouse rooms. Hopeless at range."),
        new(3, "Pistol", 600, 4, 5, 3, 7,
            "Quick to draw and quick to reload. A sidearm for when the rifle is empty."),
        new(4, "Bolt-action rifle", 1200, 8, 1, 9, 5,
            "A captured rifle that hits hard and far. Make every one of its five rounds count."),
        new(5, "Submachine gun", 1800, 3, 8, 4, 32,
            "Light, steady and easy to hold on target in short bursts."),
        new(6, "Assault rifle", 3000, 4, 8, 6, 30,
            "Single shots, bursts or full automatic: at home at any distance the bocage allows."),
        new(7, "Automatic rifle", 3500, 5, 8, 7, 20,
            "The squad's automatic rifle: rifle rounds at a steady rattle. Heavy, and worth it."),
        new(8, "Scoped bolt-action rifle", 4200, 10, 1, 10, 5,
            "A telescopic sight and a patient hand. One round, one head shot, from the far hedge."),
        new(9, "Pump-action shotgun", 2400, 9, 2, 2, 6,
            "Clears a doorway in one shot. Keep the enemy close and the shells coming."),
        new(10, "Machine gun", 6000, 4, 10, 6, 50,
            "Twenty rounds a second. Nothing stays standing in front of it for long."),
    };

    /// <summary>Length of the shop's arrays: one past the highest id.</summary>
    public static int SlotCount
    {
        get
        {
            int max = 0;
            foreach (var w in All) max = Math.Max(max, w.id);
            return max + 1;
        }
    }
}
