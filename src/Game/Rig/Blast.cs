namespace Hedgerow.Game.Rig;

/// <summary>The push a breaking object gives the loose bodies around it.</summary>
internal static class Blast
{
    public static void Push(Vector3 centre, float radius, float power)
    {
        var hits = Physics.OverlapSphere(centre, radius);
        for (int i = 0; i < hits.Length; i++)
        {
            var body = hits[i] ? hits[i].attachedRigidbody : null;
            if (body is not null && body) body.AddExplosionForce(power, centre, radius, 3f);
        }
    }
}
