using Hedgerow.Game.Options;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Range;

namespace Hedgerow.Game.Tests.Rig;

using Input = Hedgerow.Engine.Input;

/// <summary>A headless runtime with the range's controls on a scripted keyboard and mouse.</summary>
internal sealed class RigFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Runtime rt;
    public readonly ScriptedInputDevice keys = new();

    public RigFixture()
    {
        rt = Runtime.CreateHeadless();
        Input.device = keys;
        Input.bindings = RangeInput.Build(Hedgerow.Game.Options.PlayerOptions.current);
    }

    public void Step(int frames = 1, float dt = Dt) => rt.Step(frames, dt);
    public void Advance(float seconds, float dt = Dt) => rt.Advance(seconds, dt);

    /// <summary>A static box; <paramref name="tag"/> and <paramref name="layer"/> as given.</summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { tag = tag, layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>An empty template object that can be told apart by name once copied.</summary>
    public static GameObject Effect(string name) => Templates.Create(name);

    /// <summary>A hit scan at the origin looking along +z, with every impact template set.</summary>
    public static raycastfire Gun(Vector3? at = null)
    {
        var go = new GameObject("Ray Firer");
        go.transform.position = at ?? Vector3.Zero;
        var gun = go.AddComponent<raycastfire>();
        gun.impactnormal = Effect("normal");
        gun.impactconcrete = Effect("concrete");
        gun.impactwood = Effect("wood");
        gun.impactblood = Effect("blood");
        gun.impactwater = Effect("water");
        gun.impactmetal = Effect("metal");
        gun.impactglass = Effect("glass");
        gun.impactmelee = Effect("melee");
        gun.impactnodecal = Effect("nodecal");
        return gun;
    }

    public void Dispose() => rt.Dispose();
}

/// <summary>Counts and sums the "Damage" messages an object gets.</summary>
public class DamageLog : Behaviour
{
    public int hits;
    public float total;
    public readonly List<float> amounts = new();

    public void Damage(float damage)
    {
        hits++;
        total += damage;
        amounts.Add(damage);
    }
}
