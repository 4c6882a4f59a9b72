using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Minimap;

namespace Hedgerow.Game.Mission;

/// <summary>
/// Removes a dead body once it has lain for a while, but never before the player's eyes: while he
/// looks at it, it stays; if he keeps looking long after, it sinks into the ground first. A weapon
/// pick-up on it stays in the world.
/// </summary>
public class RemoveBody : Behaviour
{
    [NonSerialized] public float startTime;
    public float bodyStayTime = 15f;
    public GameObject? GunPickup;
    /// <summary>Farthest the player is taken to notice a body going.</summary>
    public float seenWithin = 90f;
    /// <summary>Seconds past its time that a watched body waits before it sinks.</summary>
    public float sinkAfter = 30f;
    /// <summary>Seconds the sinking takes.</summary>
    public float sinkTime = 3f;

    [NonSerialized] public float sinkStart = -1f;
    private const float SinkDepth = 0.8f;   // enough to take a lying body under the ground
    private Transform? _body;

    public override void OnEnable()
    {
        startTime = Time.time;
        sinkStart = -1f;
    }

    public override void FixedUpdate()
    {
        if (startTime + bodyStayTime >= Time.time) return;
        if (sinkStart < 0f)
        {
            if (InView())
            {
                if (Time.time < startTime + bodyStayTime + sinkAfter) return;
                StartSinking();
                return;
            }
        }
        else
        {
            if (Time.time < sinkStart + sinkTime)
            {
                transform.position -= Vectors.Up * (SinkDepth / sinkTime * Time.fixedDeltaTime);
                return;
            }
        }
        if (GunPickup is not null) GunPickup.transform.SetParent(null);
        EngineObject.Destroy(gameObject);
        enabled = false;
    }

    /// <summary>The body lies inside the main camera's view, near enough to be seen.</summary>
    public bool InView()
    {
        var cam = Camera.main;
        if (cam is null) return false;
        var at = Centre();
        var v = cam.WorldToViewportPoint(at);
        if (v.Z <= 0f || v.Z > seenWithin) return false;
        return v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
    }

    // a ragdoll leaves its root where it stood; the pelvis is where the body lies
    private Vector3 Centre()
    {
        _body ??= GetComponentInChildren<Rigidbody>()?.transform ?? transform;
        return _body.position;
    }

    private void StartSinking()
    {
        sinkStart = Time.time;
        foreach (var body in GetComponentsInChildren<Rigidbody>()) body.isKinematic = true;
        foreach (var c in GetComponentsInChildren<Collider>()) c.enabled = false;
    }
}
