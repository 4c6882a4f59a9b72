using Hedgerow.Game.Core;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// Sits on a wave's group of soldiers and brings the wave in from out of the player's sight:
/// when the group is switched on, every enemy whose post the player can see, or that lies within
/// <see cref="leastDistance"/> of him, starts instead at a walkable place near his post that the
/// player cannot see (behind a house or a hedge, or outside his view) and at least that far from
/// him, and runs in to his post from there.
/// </summary>
public class WaveEntry : Behaviour
{
    /// <summary>No soldier of the wave appears closer to the player than this.</summary>
    public float leastDistance = 25f;
    /// <summary>Farthest from his post a soldier may start.</summary>
    public float searchRadius = 45f;

    private const float Headroom = 1.7f;     // a man's head: the player must not see it
    private const float Apart = 1.5f;        // two men of the wave never start on one spot
    private const float ViewMargin = 10f;    // degrees beyond the edge of the view that still count as seen
    private const int Headings = 16;
    private const int SceneryMask = 1 << GameLayers.Default;

    private readonly List<Vector3> _taken = new();
    private readonly NavMeshPath _path = new();

    public override void OnEnable()
    {
        // The soldiers' own start-up runs after this, so they take up the new place as their own.
        var player = NpcPlayer.Find();
        if (player is null) return;
        var cam = Camera.main;
        Vector3 eyes = cam is not null ? cam.transform.position : player.transform.position + Vectors.Up * 0.8f;
        Vector3 look = cam is not null ? cam.transform.forward : player.transform.forward;
        float halfView = cam is not null ? HalfViewDegrees(cam) : 60f;

        _taken.Clear();
        foreach (var ai in GetComponentsInChildren<AI>(true))
        {
            if (ai.factionNum == 1 && !ai.huntPlayer) continue;
            Vector3 post = ai.transform.position;
            if (!Seen(post, eyes, look, halfView) && Far(post, eyes)) { _taken.Add(post); continue; }
            if (!TryHiddenStart(post, eyes, look, halfView, out var start)) continue;
            _taken.Add(start);
            ai.transform.position = start;
            ai.enteringTo = post;
        }
    }

    /// <summary>The nearest walkable place to <paramref name="post"/>, out of sight and far enough, from which he can walk to his post.</summary>
    private bool TryHiddenStart(Vector3 post, Vector3 eyes, Vector3 look, float halfView, out Vector3 start)
    {
        start = post;
        for (float r = 4f; r <= searchRadius; r += 4f)
        {
            float best = float.MaxValue;
            bool found = false;
            for (int h = 0; h < Headings; h++)
            {
                float a = (h + (r / 4f % 2f) * 0.5f) * MathF.Tau / Headings;
                var probe = post + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (!NavMesh.SamplePosition(probe, out var hit, 2f, NavMesh.AllAreas)) continue;
                var p = hit.position;
                if (!Far(p, eyes) || Seen(p, eyes, look, halfView) || Crowded(p)) continue;
                // prefer places behind him, away from the player, so he comes on towards the fight
                float score = Vector3.Distance(p, post) - 0.3f * Horizontal(p - eyes).Length();
                if (score >= best) continue;
                if (!NavMesh.CalculatePath(p, post, NavMesh.AllAreas, _path) || _path.status != NavMeshPathStatus.PathComplete) continue;
                best = score;
                start = p;
                found = true;
            }
            if (found) return true;
        }
        return false;
    }

    // a little beyond the least distance: he is already on his way in by the next frame
    private bool Far(Vector3 p, Vector3 eyes) => Horizontal(p - eyes).Length() >= leastDistance + 1f;

    private bool Crowded(Vector3 p)
    {
        foreach (var q in _taken)
            if (Horizontal(p - q).Length() < Apart) return true;
        return false;
    }

    /// <summary>Within the player's view and not hidden from his eyes by scenery, at the feet, the middle or the head.</summary>
    internal static bool Seen(Vector3 feet, Vector3 eyes, Vector3 look, float halfView)
    {
        var flat = Horizontal(feet - eyes);
        var flatLook = Horizontal(look);
        if (flat.LengthSquared() > 1e-4f && flatLook.LengthSquared() > 1e-4f
            && Vectors.Angle(flatLook, flat) > halfView + ViewMargin) return false;
        for (int k = 0; k < 3; k++)
        {
            var point = feet + Vectors.Up * (0.3f + k * (Headroom - 0.3f) * 0.5f);
            var d = point - eyes;
            float len = d.Length();
            if (len < 0.5f || !Physics.Raycast(eyes, d / len, len - 0.2f, SceneryMask, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }

    /// <summary>Half the camera's view across, in degrees (the wider, horizontal half on a wide screen).</summary>
    private static float HalfViewDegrees(Camera cam)
    {
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        float halfV = cam.fieldOfView * 0.5f * Mathf.Deg2Rad;
        return MathF.Atan(MathF.Tan(halfV) * MathF.Max(1f, aspect)) * Mathf.Rad2Deg;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
