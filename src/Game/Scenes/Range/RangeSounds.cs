/*
 * Synthesises the range's clips in its field initialisers, so creating an instance does all the
 * work at once and nothing is loaded or made later. Build one and share it, as each further
 * instance makes the clips again. RangePlayer.Build passes it on to the arsenal and takes the
 * movement, hurt and switching sounds from it directly.
 */
namespace Hedgerow.Game.Scenes.Range;

/// <summary>The range's sounds, made once per scene build from the synthesiser.</summary>
public sealed class RangeSounds
{
    public readonly AudioClip rifle = Synth.Gunshot(GunshotCharacter.Rifle, 3);
    public readonly AudioClip pistol = Synth.Gunshot(GunshotCharacter.Pistol, 4);
    public readonly AudioClip smg = Synth.Gunshot(GunshotCharacter.SubmachineGun, 5);
    public readonly AudioClip mg = Synth.Gunshot(GunshotCharacter.MachineGun, 6);
    public readonly AudioClip shotgun = Synth.Gunshot(GunshotCharacter.Shotgun, 7);
    /// <summary>
    /// Made from the shotgun character as well, with a different second argument from the shotgun's
    /// own clip.
    /// </summary>
    public readonly AudioClip launch = Synth.Gunshot(GunshotCharacter.Shotgun, 21);
    public readonly AudioClip flame = Synth.Wind(2f, 9, 0.6f);
    public readonly AudioClip empty = Synth.Click(3200f, 2);
    public readonly AudioClip bolt = Synth.ReloadClick(3);
    public readonly AudioClip reload = Synth.ReloadClick(4);
    public readonly AudioClip round = Synth.Click(1800f, 5);
    public readonly AudioClip ready = Synth.ReloadClick(6);
    public readonly AudioClip swing = Synth.Tone(180f, 0.12f, 0.25f);
    public readonly AudioClip pin = Synth.GrenadePin(1);
    public readonly AudioClip switchClick = Synth.UiClick(0.8f);
    public readonly AudioClip walk = Synth.FootstepLoop(0.5f, 4, 1);
    public readonly AudioClip run = Synth.FootstepLoop(0.32f, 4, 2);
    public readonly AudioClip crouch = Synth.FootstepLoop(0.8f, 4, 3, 0.9f, 0.6f);
    public readonly AudioClip climb = Synth.FootstepLoop(0.6f, 4, 4, 0.2f, 0.8f);
    public readonly AudioClip jump = Synth.Footstep(5, 0.3f);
    public readonly AudioClip land = Synth.Footstep(6, 0.1f);
    /// <summary>
    /// Several variants of one sound, so that repeats need not be identical. The field is readonly
    /// but the array's elements are not, so users should copy it before changing it, as RangePlayer
    /// does.
    /// </summary>
    public readonly AudioClip[] hurt = { Synth.Voice(130f, 1, 1), Synth.Voice(120f, 1, 2), Synth.Voice(140f, 1, 3), Synth.Voice(110f, 2, 4) };
    public readonly AudioClip[] explosions = { Synth.Explosion(1), Synth.Explosion(2), Synth.Explosion(3) };
    public readonly AudioClip[] cases = { Synth.ShellDrop(1), Synth.ShellDrop(2), Synth.ShellDrop(3) };
    public readonly AudioClip[] knocks = { Synth.Footstep(11, 0.1f), Synth.Footstep(12, 0.1f), Synth.Footstep(13, 0.2f) };
}
