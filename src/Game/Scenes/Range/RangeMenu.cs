using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Menu;
using static Hedgerow.Game.Scenes.Menu.MenuWidgets;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The range's way out: a MENU button in the corner (or P / F10) stops the range under a panel
/// with resume, start again, main menu and quit; scene changes go through a loading screen.
/// </summary>
internal static class RangeMenu
{
    public static void Build()
    {
        var canvas = ScreenKit.CanvasRoot("RangeMenu", 20).transform;
        var open = canvas.gameObject.AddComponent<RangePause>();

        var button = Button("Menu", canvas, "MENU  (P)", MenuStyle.Steel, TopRight, new Vector2(-24f, -24f), new Vector2(170f, 56f), MenuStyle.Body);
        button.Calls(open, nameof(RangePause.Open));
        var panel = Dialog("RangePause", canvas, "RANGE PAUSED", "The targets will wait.", out var card, out _, 420f);
        // The panel stops the clock, so a fade in game time would never show it.
        EngineObject.DestroyImmediate(panel.GetComponent<SimpleFade>());
        var popup = panel.AddComponent<Popup>();
        popup.loading = MenuPopups.LoadingScreen(canvas, "LOADING");
        float y = 110f;
        foreach (var (name, caption, method) in new[]
        {
            ("Resume", "RESUME", nameof(Popup.ButtonGameUnPause)),
            ("Restart", "START AGAIN", nameof(Popup.ButtonRestart)),
            ("Home", "MAIN MENU", nameof(Popup.buttonHome)),
            ("Quit", "QUIT GAME", nameof(Popup.buttonExitGame)),
        })
        {
            Button(name, card, caption, name == "Resume" ? MenuStyle.Olive : MenuStyle.Steel, Centre, new Vector2(0f, y - 80f), new Vector2(320f, 56f))
                .Calls(popup, method);
            y -= 66f;
        }
        open.panel = popup;
    }
}
