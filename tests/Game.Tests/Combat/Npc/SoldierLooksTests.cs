/*
 * Checks that a soldier far from the camera is drawn with lighter meshes of the same outline, and
 * gets the template's own meshes back when he is close or magnified by a narrow field of view. The
 * test records the near meshes and the colliders after two steps, then uses StandAt to change
 * distance or field of view, and compares what each look draws after a single step.
 */
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Tests.Combat.Npc;

public class SoldierLooksTests
{
    /// <summary>
    /// The index list holds three entries per triangle; submesh 0 is the one counted.
    /// </summary>
    private static int Faces(Mesh m) => m.GetTriangles(0).Length / 3;

    [Fact]
    public void AFarSoldier_IsDrawnWithFewerFaces_InTheSameShape_AndNearOrThroughAZoomAsBefore()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = new GameObject("Eye") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var template = SoldierTemplate.Get(false, SoldierRole.Rifleman);
        var soldier = EngineObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var looks = soldier.GetComponentsInChildren<MeshFilter>(true).Where(f => f.name.EndsWith(" look")).ToList();
        Assert.Contains(looks, f => f.name == "Head look");
        // Each collider is paired with its enabled flag before anything moves, so a collider
        // added, removed, reordered or switched off later breaks the comparison.
        var colliders = soldier.GetComponentsInChildren<Collider>(true).Select(c => (c, c.enabled)).ToList();
        rt.Step(2);
        var near = looks.ToDictionary(f => f.name, f => f.sharedMesh!);
        // the clone draws the template's meshes, shared by every soldier
        var templateLooks = template.GetComponentsInChildren<MeshFilter>(true).Where(f => f.name.EndsWith(" look")).ToDictionary(f => f.name, f => f.sharedMesh);
        Assert.All(near, p => Assert.Same(templateLooks[p.Key], p.Value));

        // One step follows each change, so the mesh swap has to happen within a single frame.
        void StandAt(float z, float fov)
        {
            soldier.transform.position = new Vector3(0f, 0f, z);
            cam.fieldOfView = fov;
            rt.Step(1);
        }

        StandAt(80f, 60f);
        foreach (var f in looks)
        {
            var far = f.sharedMesh!;
            Assert.True(Faces(far) <= Faces(near[f.name]), f.name);
            Bounds a = near[f.name].bounds, b = far.bounds;
            Assert.True(Vector3.Distance(a.min, b.min) < 0.02f && Vector3.Distance(a.max, b.max) < 0.02f, $"{f.name}: {b} against {a}");
        }
        foreach (var rounded in new[] { "Head look", "LowerArm L look", "LowerArm R look" })
            Assert.True(Faces(looks.Single(f => f.name == rounded).sharedMesh!) < Faces(near[rounded]) * 0.7f, rounded);
        // only the drawing changes: the body parts that take the hits are as they were
        Assert.Equal(colliders, soldier.GetComponentsInChildren<Collider>(true).Select(c => (c, c.enabled)).ToList());

        // through a scope he is near again, and so he is when he comes close
        StandAt(80f, 15f);
        // Narrowing the view from 60 to 15 degrees magnifies about 4.4 times (tan 30 / tan 7.5),
        // so 80 units away looks like about 18.
        Assert.All(looks, f => Assert.Same(near[f.name], f.sharedMesh));
        // He is sent far away again first, so that the return to 10 is a real change from far to
        // near.
        StandAt(80f, 60f);
        StandAt(10f, 60f);
        Assert.All(looks, f => Assert.Same(near[f.name], f.sharedMesh));
    }
}
