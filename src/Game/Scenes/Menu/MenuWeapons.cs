namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The weapon models on the shop's stand, one per shop id, each hidden until the shop shows it.</summary>
internal static class MenuWeapons
{
    /// <summary>The models under <paramref name="turntable"/>, indexed by weapon id (null where there is none).</summary>
    public static GameObject?[] Build(Transform turntable)
    {
        var models = new GameObject?[ShopWeapons.SlotCount];
        // The player's weapon models are not part of the game yet: the shop then shows the weapon's card alone.
        return models;
    }
}
