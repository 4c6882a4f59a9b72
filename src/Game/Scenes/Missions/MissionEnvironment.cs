using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The world the missions are fought in: the bocage countryside with every mission's field
/// dressed for it. All of it is static scenery, merged for drawing when the scene loads.
/// </summary>
public static class MissionEnvironment
{
    /// <summary>Builds sky, light, ground and the fields of <paramref name="plans"/> under <paramref name="env"/>.</summary>
    public static void Build(Transform env, MissionPalette palette, IReadOnlyList<MissionPlan> plans)
        => Countryside.Build(env, new WorldKit(palette), plans);
}
