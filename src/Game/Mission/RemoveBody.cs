using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Minimap;

namespace Hedgerow.Game.Mission;

/// <summary>Removes a dead body once it has lain for a while; a weapon pick-up on it stays in the world.</summary>
public class RemoveBody : Behaviour
{
    [NonSerialized] public float startTime;
    public float bodyStayTime = 15f;
    public GameObject? GunPickup;

    public override void OnEnable() => startTime = Time.time;

    public override void FixedUpdate()
    {
        if (startTime + bodyStayTime >= Time.time) return;
        if (GunPickup is not null) GunPickup.transform.SetParent(null);
        EngineObject.Destroy(gameObject);
        enabled = false;
    }
}
