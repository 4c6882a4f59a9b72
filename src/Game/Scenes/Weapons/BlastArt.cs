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
        ParticleKit.Start(fire, 0.6f, 6f, size, 0.5f);
        fire.startColor = Color.Bytes(255, 170, 70);
        ParticleKit.OverLife(fire, Color.Bytes(255, 220, 140), Color.Bytes(120, 40, 10, 0), 0.5f, 1.8f);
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
        ParticleKit.Start(smoke, 3.5f, 2.5f, size, 0.6f);
        smoke.startColor = Color.Bytes(70, 66, 60, 200);
        ParticleKit.OverLife(smoke, Color.Bytes(60, 56, 50, 220), Color.Bytes(120, 116, 110, 0), 0.6f, 2.4f);
        smoke.gravityModifier = -0.08f;
        smoke.drag = 1.5f;
        smoke.material = new Material(Color.white, "Blast Smoke") { mainTexture = ProceduralTextures.SoftDot(), blendMode = BlendMode.Alpha, unlit = true };
        return smoke;
    }

    /// <summary>The debris: clods of earth and splinters flung up and out, falling back under gravity.</summary>
    public static ParticleSystem Debris(Transform parent, int count = 36, int collidesWith = LayerMask.Everything)
    {
        var debris = Burst("Debris", parent, count, 0.2f);
        ParticleKit.Cone(debris, 55f, 0.3f);
        ParticleKit.Start(debris, 1.8f, 9f, 0.09f, 0.7f);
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
        ParticleKit.Once(ps, count, duration);
        return ps;
    }
}
