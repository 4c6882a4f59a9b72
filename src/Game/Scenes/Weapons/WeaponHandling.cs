using static Hedgerow.Game.Combat.Player.WeaponBehavior;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// How a weapon handles in the player's hands. A gun has its clip, the rounds carried besides
/// (twice as many fit in the pouches), seconds between shots, damage, spread, reload time, kick
/// and fire modes, the first of which it starts in (<c>B</c> steps through them in order); a blade
/// its damage, reach, swing and rate; a thrown weapon the number carried, its throw and its fuse.
/// Values left out keep the weapon's defaults.
/// </summary>
public sealed class WeaponHandling
{
    public required WeaponKind kind { get; init; }
    /// <summary>Rounds in a clip (a gun).</summary>
    public int clip { get; init; }
    /// <summary>Rounds (or grenades) carried besides the clip; the pouches hold twice as many.</summary>
    public int reserve { get; init; }
    /// <summary>Seconds between shots, swings or throws.</summary>
    public float rate { get; init; }
    public float damage { get; init; }
    /// <summary>How far a shot strays from the aim, as a share of its distance.</summary>
    public float spread { get; init; }
    /// <summary>Seconds a reload takes.</summary>
    public float reload { get; init; }
    public KickAngles? kick { get; init; }
    public FireMode[] fireModes { get; init; } = Array.Empty<FireMode>();
    /// <summary>Metres a shot or a blow reaches; a gun's default is 300.</summary>
    public float? range { get; init; }
    /// <summary>Pellets a shot throws (a shotgun).</summary>
    public int? pellets { get; init; }
    /// <summary>Rounds one reload puts in, when fewer than the clip (a shotgun's shells one at a time).</summary>
    public int? roundsPerReload { get; init; }
    /// <summary>Seconds the last round of a reload takes, for a weapon loaded round by round.</summary>
    public float? reloadLastTime { get; init; }
    /// <summary>Seconds from drawing the weapon to the first shot.</summary>
    public float? readyTime { get; init; }
    /// <summary>Field of view in degrees when aiming down the sights.</summary>
    public float? zoomFov { get; init; }
    /// <summary>How far ahead of the eye its grip sits when aiming (a pistol at arm's length); the sights' height is the model's.</summary>
    public float? aimDistance { get; init; }
    /// <summary>Whether aiming looks through a telescopic sight (without the crosshair).</summary>
    public bool scope { get; init; }
    /// <summary>Whether it is held like a pistol when sprinting.</summary>
    public bool pistolSprint { get; init; }
    /// <summary>Whether it is so heavy it is carried upright.</summary>
    public bool heavy { get; init; }
    /// <summary>Whether the kick grows while the trigger is held.</summary>
    public bool recoilGrows { get; init; }
    /// <summary>Whether held fire lifts the view.</summary>
    public bool viewClimb { get; init; }
    /// <summary>Seconds from the swing to the blow (a blade).</summary>
    public float? swingDelay { get; init; }
    /// <summary>The throw's force at a full pull, the least force and the spin up (a thrown weapon).</summary>
    public float? throwForce { get; init; }
    public float? minimumThrowForce { get; init; }
    public float? throwSpin { get; init; }
    /// <summary>Seconds from the throw to the blast.</summary>
    public float? fuse { get; init; }
}
