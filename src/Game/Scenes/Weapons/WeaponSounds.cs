/*
 * Supplies audio clips for weapons, impacts, footsteps, pain and hit feedback, each synthesised on
 * demand. Every method hands a key and a factory to the private Get, which prefixes the key with
 * "weapon-" and asks the sound bank for the clip. The key alone tells clips apart, so a value that
 * changes the sound must also be in its key.
 */
namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>The weapon set's sounds, synthesised once per run and shared by every weapon.</summary>
public static class WeaponSounds
{
    // made once per runtime and kept in the game's sound bank
    private static AudioClip Get(string key, Func<AudioClip> make) => Sound.SoundBank.Get("weapon-" + key, make);

    /// <summary>The report of weapon <paramref name="id"/>; null for weapons that do not fire.</summary>
    public static AudioClip? Fire(int id) => WeaponCatalogue.Get(id)?.sound is { } r
        ? Get("fire" + id, () => Synth.Gunshot(r.shot, r.seed, r.body, r.bright, r.tail))
        : null;

    /// <summary>
    /// Looks up no record, so unlike Fire it gives a clip for any id; id 0 passes 1 to the synth.
    /// </summary>
    public static AudioClip Reload(int id) => Get("reload" + id, () => Synth.ReloadClick(id + 1));
    public static AudioClip ReloadLast() => Get("reloadLast", () => Synth.ReloadClick(77));
    public static AudioClip NoAmmo() => Get("noammo", () => Synth.Click(2600f, 5));
    public static AudioClip Ready() => Get("ready", () => Synth.Click(1800f, 8));
    public static AudioClip Pull() => Get("pull", () => Synth.GrenadePin(4));
    public static AudioClip Melee() => Get("melee", () => Synth.Footstep(31, 0.1f));
    public static AudioClip BulletTimeIn() => Get("bulletTimeIn", () => Synth.Wind(0.7f, 41, 0.5f));
    public static AudioClip BulletTimeOut() => Get("bulletTimeOut", () => Synth.Wind(0.45f, 42, 0.4f));
    public static AudioClip Switch() => Get("switch", () => Synth.Click(1400f, 12));
    public static AudioClip Shell() => Get("shell", () => Synth.ShellDrop(2));
    public static AudioClip Explosion() => Get("explosion", () => Synth.Explosion(6));
    /// <summary>
    /// The seed moves both arguments: seed 2 gives Click(1500f, 42).
    /// </summary>
    public static AudioClip Impact(int seed) => Get("impact" + seed, () => Synth.Click(900f + 300f * seed, 40 + seed));
    /// <summary>
    /// Both values are in the key, so each distinct softness makes another clip; draw it from a
    /// small fixed set.
    /// </summary>
    public static AudioClip Step(int seed, float softness) => Get("step" + seed + "-" + softness, () => Synth.Footstep(seed, softness));
    /// <summary>
    /// Seed 3 gives a first argument of 200.
    /// </summary>
    public static AudioClip Pain(int seed) => Get("pain" + seed, () => Synth.Voice(140f + 20f * seed, 1, seed, 0.22f, -0.4f));
    public static AudioClip HitMarker() => Get("hitmarker", () => Synth.Click(4200f, 21));
    public static AudioClip WoundTick() => Get("woundTick", () => Synth.Click(2200f, 61));
    public static AudioClip HeadRing() => Get("headRing", () => Synth.Click(4200f, 62));
    public static AudioClip KillThump() => Get("killThump", () => Synth.Click(900f, 63));
}
