using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The map the campaign is fought over: fifteen fields in three rows of five, each boxed in by
/// hedgerows with a gateway in every side, lanes and dirt roads between them, trees along the
/// hedges, and each field dressed with the scenery its mission file places.
/// </summary>
public static class Countryside
{
    /// <summary>Half the side of one field, to the middle of its hedgerows.</summary>
    public const float FieldHalf = 32f;
    private const float GateWidth = 8f;
    private const float RoadHalfLength = 215f;

    private static readonly Color[] FieldTints =
    {
        Color.Bytes(255, 255, 255), Color.Bytes(236, 244, 214), Color.Bytes(250, 236, 196), Color.Bytes(220, 236, 212),
        Color.Bytes(255, 250, 230), Color.Bytes(230, 240, 220), Color.Bytes(244, 232, 200), Color.Bytes(226, 230, 206),
    };

    /// <summary>
    /// Builds weather, ground, roads and the dressed fields of <paramref name="plans"/> under
    /// <paramref name="env"/>, a field at a time: each step yields the share done, so a loading
    /// scene can draw a frame between them.
    /// </summary>
    public static IEnumerable<float> Build(Transform env, WorldKit kit, IReadOnlyList<MissionPlan> plans)
    {
        float steps = plans.Count + 3;
        Weather.Morning(env);
        Terrain.Ground(kit, env, 440f, 280f);
        yield return 1f / steps;
        // Land beyond the fought-over ground, drawn only, running out into the fog.
        kit.Decor(env, "Far Land", kit.grass, b => b.AddPlane(new(0f, -0.03f, 0f), 1100f, 900f, 12, kit.grass.uvPerMetre));

        for (int z = -1; z <= 1; z += 2) Terrain.Road(kit, env, new(-RoadHalfLength, 0f, z * 40f), new(RoadHalfLength, 0f, z * 40f));
        for (int x = -3; x <= 3; x += 2) Terrain.Road(kit, env, new(x * 40f, 0f, -130f), new(x * 40f, 0f, 130f), 5f);
        yield return 2f / steps;

        for (int i = 0; i < plans.Count; i++)
        {
            Field(kit, env, i, plans[i]);
            yield return (i + 3) / steps;
        }
        Skyline(kit, env);
        yield return 1f;
    }

    /// <summary>
    /// The field of mission <paramref name="index"/>: hedged in, with trees in its banks, and
    /// dressed with the scenery its plan places, in the field's own frame.
    /// </summary>
    public static Transform Field(WorldKit kit, Transform env, int index, MissionPlan plan)
    {
        var field = kit.Group(env, "Field " + (index + 1) + " " + plan.name, plan.area, plan.facing);
        Enclose(kit, field, index);
        foreach (var piece in plan.scenery) Scenery.Place(kit, field, piece);
        return field;
    }

    private static void Enclose(WorldKit kit, Transform field, int index)
    {
        bool ploughed = index % 5 == 3;
        Terrain.Field(kit, field, Vector3.Zero, FieldHalf * 2f - 2f, FieldTints[index % FieldTints.Length], ploughed);
        const float h = FieldHalf;
        Boundaries.HedgerowWithGate(kit, field, new(-h, 0f, -h), new(h, 0f, -h), GateWidth);
        Boundaries.HedgerowWithGate(kit, field, new(-h, 0f, h), new(h, 0f, h), GateWidth);
        Boundaries.HedgerowWithGate(kit, field, new(-h, 0f, -h), new(-h, 0f, h), GateWidth);
        Boundaries.HedgerowWithGate(kit, field, new(h, 0f, -h), new(h, 0f, h), GateWidth);
        // Oaks and elms grow out of the hedge banks, unevenly spaced.
        for (int t = 0; t < 5; t++)
        {
            float along = -26f + t * 12.5f + (index * 7 + t * 3) % 5;
            if (MathF.Abs(along) < GateWidth) along += GateWidth;
            Props.Tree(kit, field, new(along, 0f, h - 3f), 7f + (t + index) % 3 * 1.5f, index + t);
        }
        Props.Tree(kit, field, new(-h + 3f, 0f, -h + 3f), 8f, index);
        Props.Tree(kit, field, new(h - 3f, 0f, -h + 4f), 6.5f, index + 1);
    }

    // A line of tall trees beyond the outer fields, so the horizon is not an empty plain.
    private static void Skyline(WorldKit kit, Transform env)
    {
        for (int i = 0; i < 24; i++)
        {
            float x = -200f + i * 17.5f + (i * 13 % 7);
            Props.Tree(kit, env, new(x, 0f, 128f + (i % 3) * 3f), 10f + i % 4, i);
            Props.Tree(kit, env, new(x + 6f, 0f, -128f - (i % 2) * 4f), 9f + i % 3, i + 5);
        }
        for (int i = 0; i < 10; i++)
        {
            float z = -110f + i * 24f;
            Props.Tree(kit, env, new(212f, 0f, z), 10f + i % 3, i);
            Props.Tree(kit, env, new(-212f, 0f, z + 8f), 9f + i % 4, i + 3);
        }
    }
}
