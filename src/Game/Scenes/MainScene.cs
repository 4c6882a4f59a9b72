using Hedgerow.Game.Scenes.Menu;

namespace Hedgerow.Game.Scenes;

/// <summary>Builds the "Main" scene: the menu screens over a field in Normandy, with the shop's weapon stand.</summary>
public static class MainScene
{
    public static IEnumerable<float> Build()
    {
        var (stand, turntable) = MenuBackdrop.Build();
        yield return 0.5f;
        var models = MenuWeapons.Build(turntable);
        yield return 0.7f;
        var menu = MenuLayout.Build(stand, models);
        var framing = menu.gameObject.AddComponent<StandFraming>();
        framing.leftEdge = ShopPanel.LeftEdge;
        framing.rightEdge = ShopPanel.RightEdge;
        new GameObject("Music").AddComponent<Sound.MusicPlayer>().piece = Sound.MusicPlayer.Menu;
        yield return 1f;
    }
}
