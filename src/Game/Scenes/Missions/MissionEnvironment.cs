using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The world the missions are fought in: the bocage countryside with every mission's field
/// dressed for it. All of it is static scenery, merged for drawing when the scene loads.
/// </summary>
public static class MissionEnvironment
{
    /// <summary>
    /// Builds sky, light, ground and the fields of <paramref name="plans"/> under
    /// <paramref name="env"/> in steps of about a field, each yielding the share done.
    /// </summary>
    public static IEnumerable<float> Build(Transform env, MissionPalette palette, IReadOnlyList<MissionPlan> plans)
    {
        // the surfaces' textures are drawn the first time they are asked for: a step of its own
        var kit = new WorldKit(palette);
        yield return 0f;
        foreach (float done in Countryside.Build(env, kit, plans)) yield return done;
    }
}
