using BenchmarkDotNet.Attributes;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Scenes;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Bench.Player;

/// <summary>
/// One simulated frame of the player on a field with a wall of targets: walking, turning and
/// holding the trigger of a sub-machine gun (rays, hits, impacts, casings, tracers, sounds), or
/// standing idle. The magazine is topped up so the fire never stops for a reload.
/// </summary>
[MemoryDiagnoser]
public class PlayerBenchmark
{
    private Runtime _rt = null!;
    private ScriptedInputDevice _keys = null!;
    private WeaponBehavior _gun = null!;

    [Params(false, true)]
    public bool firing;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        _keys = new ScriptedInputDevice();
        Input.device = _keys;
        Input.bindings = GameInputBindings.Create();
        Ground.Square(400, tag: "Dirt");
        for (int i = 0; i < 20; i++)
        {
            var target = new GameObject("Target " + i) { tag = i % 2 == 0 ? "Metal" : "Wood" };
            target.transform.position = new Vector3(-20 + i * 2, 1.5f, 30);
            target.AddComponent<BoxCollider>().size = new Vector3(1.8f, 3f, 0.3f);
        }
        var rig = PlayerRig.Build(Vector3.Zero, 0f, new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("MP40") }, WeaponCatalogue.Id("MP40"));
        _rt.Advance(2.5f);
        _gun = rig.weapons.CurrentWeaponBehaviorComponent!;
        if (firing) _keys.Press(KeyCode.Mouse0);
        _keys.Press(KeyCode.W);
        for (int i = 0; i < 300; i++) Step();
    }

    private int _frame;

    private void Step()
    {
        // Walk back and forth and sweep the view so the rays meet different targets.
        _frame++;
        bool forward = (_frame / 240) % 2 == 0;
        _keys.Set(KeyCode.W, forward);
        _keys.Set(KeyCode.S, !forward);
        _keys.MoveMouseBy(new Vector2((_frame / 60) % 2 == 0 ? 2f : -2f, 0f));
        _gun.bulletsLeft = _gun.bulletsPerClip;
        _gun.ammo = _gun.maxAmmo;
        _rt.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
