namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// What a piece of scenery is made of: the shared material it is drawn with, the tag that tells
/// bullets and boots what they struck ("Dirt", "Wood", "Metal", "Stone", "Water"), and how many
/// texture repeats it gets per metre, so a long wall does not stretch its stones.
/// </summary>
public sealed record Surface(Material material, string tag, float uvPerMetre);
