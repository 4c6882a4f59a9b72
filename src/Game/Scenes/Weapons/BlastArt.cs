namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The particles of a blast, shared by the missions' grenades and the range's explosives: a
/// fireball that flashes and fades, a column of dark smoke that rises and spreads, and clods of
/// earth thrown up that fall back and bounce. Each plays once when its system is played.
/// </summary>
public static class BlastArt
{
    /// <summary>The fireball: a burst of soft glowing puffs that swell, slow and burn out.</summary>
    public static ParticleSystem Fire(Transform parent, int count = 40, float size = 1.4f)
    {
        var fire = Burst("Fire", parent, count, 0.3f);
        fire.shape = ParticleSystemShape.Sphere;
        fire.shapeRadius = 0.5f;
        fire.startLifetime = 0.6f;
        fire.startSpeed = 6f;
        fire.startSize = size;
        fire.startRandomness = 0.5f;
        fire.startColor = Color.Bytes(255, 170, 70);
        fire.colorOverLifetime = new Gradient(Color.Bytes(255, 220, 140), Color.Bytes(120, 40, 10, 0));
        fire.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 1.8f));
        fire.drag = 3f;
        fire.material = Material.Glow(Color.white, ProceduralTextures.SoftDot(), "Blast Fire");
        return fire;
    }

    /// <summary>The smoke: dark puffs that rise slowly, grow and thin out over a few seconds.</summary>
    public static ParticleSystem Smoke(Transform parent, int count = 30, float size = 2.2f)
    {
        var smoke = Burst("Smoke", parent, count, 0.5f);
        smoke.shape = ParticleSystemShape.Sphere;
        smoke.shapeRadius = 0.8f;
        smoke.startLifetime = 3.5f;
        smoke.startSpeed = 2.5f;
        smoke.startSize = size;
        smoke.startRandomness = 0.6f;
        smoke.startColor = Color.Bytes(70, 66, 60, 200);
        smoke.colorOverLifetime = new Gradient(Color.Bytes(60, 56, 50, 220), Color.Bytes(120, 116, 110, 0));
        smoke.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(1f, 2.4f));
        smoke.gravityModifier = -0.08f;
        smoke.drag = 1.5f;
        smoke.material = new Material(Color.white, "Blast Smoke") { mainTexture = ProceduralTextures.SoftDot(), blendMode = BlendMode.Alpha, unlit = true };
        return smoke;
    }

    /// <summary>The debris: clods of earth and splinters flung up and out, falling back under gravity.</summary>
    public static ParticleSystem Debris(Transform parent, int count = 36, int collidesWith = LayerMask.Everything)
    {
        var debris = Burst("Debris", parent, count, 0.2f);
        debris.shape = ParticleSystemShape.Cone;
        debris.shapeAngle = 55f;
        debris.shapeRadius = 0.3f;
        debris.startLifetime = 1.8f;
        debris.startSpeed = 9f;
        debris.startSize = 0.09f;
        debris.startRandomness = 0.7f;
        debris.randomRotation = true;
        debris.rotationSpeed = 360f;
        debris.startColor = Color.Bytes(62, 50, 36);
        debris.colorOverLifetime = new Gradient(Color.Bytes(62, 50, 36), Color.Bytes(62, 50, 36, 0));
        debris.gravityModifier = 1f;
        debris.collision = true;
        debris.collidesWith = collidesWith;
        debris.bounce = 0.25f;
        debris.lifetimeLoss = 0.2f;
        // a burst that leaves upwards
        debris.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        return debris;
    }

    private static ParticleSystem Burst(string name, Transform parent, int count, float duration)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = duration;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        return ps;
    }
}
