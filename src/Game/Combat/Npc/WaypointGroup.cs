using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>A patrol route: the waypoints a soldier walks, in order.</summary>
public class WaypointGroup : Behaviour
{
    public List<Transform> wayPoints = new();
}
