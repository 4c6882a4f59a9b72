using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes;

/// <summary>The game's build list, in the order the desktop program loads them.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Main = "Main";
    public const string Gameplay = "Gameplay";
    public const string Boot = "Boot";
    public const string Range = "Range";

    /// <summary>Names the game's layers and adds its scenes at build indices 0..4.</summary>
    public static void Register(SceneManager scenes)
    {
        GameLayers.Name();
        Sound.UISoundPlayer.Install(Runtime.Current);
        // the menu's theme takes a moment to render: start it now, so that it is there when the menu opens
        Sound.MusicBank.Prepare(Sound.MusicPlayer.Menu);
        // a wall, a house or a bank of earth between a gun and the player muffles its shot
        Runtime.Current.GetSystem<AudioSystem>().occlusionMask = 1 << GameLayers.Default | 1 << GameLayers.Breakable;
        scenes.Add(new SceneDefinition(Splash, SplashScene.Build));
        scenes.Add(new SceneDefinition(Main, MainScene.Build));
        scenes.Add(new SceneDefinition(Gameplay, GameplayScene.Build));
        scenes.Add(new SceneDefinition(Boot, BootScene.Build));
        scenes.Add(new SceneDefinition(Range, RangeScene.Build));
    }
}
