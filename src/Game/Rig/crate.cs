#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A wooden crate that breaks into its pieces when its hit points are gone.</summary>
public class crate : RigBreakable
{
}
