namespace Hedgerow.Game.Extras;

/// <summary>A moving platform or elevator the player rides while standing on it.</summary>
public interface IMovingPlatform
{
}
