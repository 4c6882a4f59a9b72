namespace Hedgerow.Engine;

/// <summary>The kinds of report <see cref="Synth.Gunshot"/> can make.</summary>
public enum GunshotCharacter
{
    /// <summary>A short, bright crack with little tail.</summary>
    Pistol,
    /// <summary>A hard supersonic crack and a long rolling tail.</summary>
    Rifle,
    /// <summary>A quick, mid-weight pop, short enough to repeat fast.</summary>
    SubmachineGun,
    /// <summary>A heavy punch with a clipped tail for very fast fire.</summary>
    MachineGun,
    /// <summary>A deep boom with a wide, dull blast.</summary>
    Shotgun,
}
