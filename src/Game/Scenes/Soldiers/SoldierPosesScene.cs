using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// A line of soldiers on open grass, each held in one pose of the animator or shot in one way,
/// seen from a fixed camera: for looking at the figures and their motions side by side (and for
/// pictures of them). "Soldier Poses" puts the camera 10 m from the line, "Soldier Poses Far"
/// 40 m. Outside the build list; started with <c>--scene "Soldier Poses"</c>.
/// </summary>
public static class SoldierPosesScene
{
    public const string Name = "Soldier Poses";
    public const string FarName = "Soldier Poses Far";

    public static void Build() => BuildAt(10f);

    public static void BuildFar() => BuildAt(40f);

    private static void BuildAt(float distance)
    {
        RenderSettings.SetSky(Color.Bytes(70, 110, 170), Color.Bytes(196, 204, 206), Color.Bytes(90, 88, 70));
        RenderSettings.SetAmbient(Color.Bytes(125, 138, 160), Color.Bytes(100, 100, 90), Color.Bytes(62, 56, 44));
        RenderSettings.SetLinearFog(Color.Bytes(196, 204, 206), 60f, 260f);
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Bytes(255, 244, 222);
        light.intensity = 1.05f;

        var grass = Material.Textured(ProceduralTextures.Grass(), Color.Bytes(120, 150, 90), 40f, "Grass");
        var ground = new GameObject("Ground") { tag = "Dirt" };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(160f, 1f, 160f);
        ground.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Box);
        ground.AddComponent<MeshRenderer>().sharedMaterial = grass;
        ground.AddComponent<BoxCollider>();
        var bags = new Material(Color.Bytes(176, 150, 104), "Sandbags");
        var wall = new GameObject("Low Wall");
        wall.transform.position = new Vector3(PoseStudy.CoverX, 0.45f, 0.75f);
        wall.transform.localScale = new Vector3(2.6f, 0.9f, 0.5f);
        wall.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(PrimitiveType.Box);
        wall.AddComponent<MeshRenderer>().sharedMaterial = bags;
        wall.AddComponent<BoxCollider>();

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 1.7f + distance * 0.03f, -distance);
        eye.transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;

        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        new GameObject("Pose Study").AddComponent<PoseStudy>();
    }
}
