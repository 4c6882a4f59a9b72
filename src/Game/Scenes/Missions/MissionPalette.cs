namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Materials of the mission scene, one per colour or texture, so that every figure and wall of
/// the same colour shares one material. Made afresh for each scene build.
/// </summary>
public sealed class MissionPalette
{
    private readonly Dictionary<Color, Material> _plain = new();
    private readonly Dictionary<string, Material> _textured = new();

    /// <summary>The lit material of a plain colour, called <paramref name="name"/> by the first to ask for it (frame logs show it).</summary>
    public Material Plain(Color color, string name = "Material")
    {
        if (!_plain.TryGetValue(color, out var m)) _plain[color] = m = new Material(color, name);
        return m;
    }

    /// <summary>A textured material, made by <paramref name="make"/> the first time <paramref name="name"/> is asked for.</summary>
    public Material Textured(string name, Func<Texture2D> make, Color tint, float tiling)
    {
        if (!_textured.TryGetValue(name, out var m)) _textured[name] = m = Material.Textured(make(), tint, tiling, name);
        return m;
    }
}
