namespace Hedgerow.Engine;

/// <summary>Moves every enabled particle system on, once a frame after LateUpdate, in game time.</summary>
public sealed class ParticleSimulation : RuntimeSystem
{
    public override void AfterLateUpdate()
    {
        var world = runtime.FindSystem<RenderWorld>();
        if (world is null) return;
        float dt = runtime.Time.deltaTime;
        var list = world.particleSystems;
        // A system may disable itself or another while simulating; walk backwards so swaps are safe.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var ps = list[i];
            try { ps.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, $"particles of '{ps.gameObject.name}'"); }
        }
    }
}
