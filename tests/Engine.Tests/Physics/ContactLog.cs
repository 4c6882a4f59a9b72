/*
 * Records the contact calls in the order they arrive, so that tests can count them by name and
 * inspect what came with them. Stay calls add only their name, so positions in collisions and
 * others need not match those in calls.
 */
namespace Hedgerow.Engine.Tests.Physics;

/// <summary>Counts the contact calls its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Names are stored without On: Count takes "CollisionEnter".
    /// </summary>
    public readonly List<string> calls = new();
    public readonly List<Collision> collisions = new();
    public readonly List<Collider> others = new();

    public int Count(string call) => calls.FindAll(c => c == call).Count;

    private void OnCollisionEnter(Collision c) { calls.Add("CollisionEnter"); collisions.Add(c); }
    private void OnCollisionStay(Collision c) => calls.Add("CollisionStay");
    private void OnCollisionExit(Collision c) { calls.Add("CollisionExit"); collisions.Add(c); }
    private void OnTriggerEnter(Collider other) { calls.Add("TriggerEnter"); others.Add(other); }
    private void OnTriggerStay(Collider other) => calls.Add("TriggerStay");
    private void OnTriggerExit(Collider other) { calls.Add("TriggerExit"); others.Add(other); }
}
