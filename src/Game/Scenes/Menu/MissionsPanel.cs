using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.Menu.MenuWidgets;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The mission list: fifteen cards in three rows, each with its number, stars, best time and lock.</summary>
internal static class MissionsPanel
{
    public const int Missions = 15;
    private const int Columns = 5;
    private static readonly Vector2 CardSize = new(192f, 158f);
    private const float Gap = 20f;

    public static LoadingCover Build(Transform canvas, MainUIController c)
    {
        var panel = Node("LevelsSelection", canvas);
        Fill(panel);
        panel.SetActive(false);
        c.levelsSelection = panel;
        var p = panel.transform;

        var shade = Box("Shade", p, MenuStyle.Shade);
        Fill(shade.gameObject);

        var bar = Box("TopBar", p, MenuStyle.Night, catchesPointer: true);
        bar.rectTransform.Set(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, 92f));
        var back = Button("Back", bar.transform, "BACK", MenuStyle.Steel, Left, new Vector2(28f, 0f), new Vector2(170f, 60f))
            .Calls(c, nameof(MainUIController.OnClickBack));
        CancelButton.On(panel, back);
        Label("Title", bar.transform, "MISSIONS", MenuStyle.Heading, MenuStyle.Brass, Centre, Vector2.Zero, new Vector2(400f, 60f),
            TextAnchor.MiddleCenter, FontStyle.Bold);

        // The loading screen is built later, with the dialogs; the menu's layout hands it over.
        var cover = panel.AddComponent<LoadingCover>();
        cover.list = panel;

        var grid = Node("Grid", p);
        float width = Columns * CardSize.X + (Columns - 1) * Gap;
        float height = 3 * CardSize.Y + 2 * Gap;
        // Centred between the top bar and the room kept for the banner.
        Place(grid, Centre, new Vector2(0f, (MenuStyle.BannerRoom - 92f) * 0.5f), new Vector2(width, height));
        for (int i = 0; i < Missions; i++)
        {
            int col = i % Columns, row = i / Columns;
            var offset = new Vector2(col * (CardSize.X + Gap), -row * (CardSize.Y + Gap));
            MissionCard(grid.transform, i, offset, c, cover);
        }
        return cover;
    }

    private static void MissionCard(Transform parent, int levelNo, Vector2 offset, MainUIController c, LoadingCover cover)
    {
        var b = Button("Mission" + (levelNo + 1), parent, "", MenuStyle.OliveDark, TopLeft, offset, CardSize);
        var go = b.gameObject;
        var t = go.transform;
        var l = go.AddComponent<LevelSelection>();
        l.levelNo = levelNo;
        l.source = c.source;

        string name = levelNo < Campaign.missions.Length ? Campaign.missions[levelNo].name.ToUpperInvariant() : "MISSION";
        Label("Caption", t, name, MenuStyle.Small, MenuStyle.PaperDim, Top, new Vector2(0f, -10f), new Vector2(190f, 24f),
            TextAnchor.MiddleCenter);
        l.levelTxt = Label("Number", t, "", MenuStyle.Heading, MenuStyle.Paper, Top, new Vector2(0f, -32f), new Vector2(180f, 46f),
            TextAnchor.MiddleCenter, FontStyle.Bold);

        var stars = Node("Stars", t);
        Place(stars, Top, new Vector2(0f, -84f), new Vector2(132f, 38f));
        l.starPanel = stars;
        var dim = Node("Empty", stars.transform);
        Fill(dim);
        l.star = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            var slot = Box("Slot" + s, dim.transform, Color.Bytes(255, 255, 255, 46));
            slot.sprite = MenuArt.Star;
            Place(slot.gameObject, Left, new Vector2(s * 46f, 0f), new Vector2(38f, 38f));
            var star = Box("Star" + s, stars.transform, MenuStyle.Brass);
            star.sprite = MenuArt.Star;
            Place(star.gameObject, Left, new Vector2(s * 46f, 0f), new Vector2(38f, 38f));
            star.gameObject.SetActive(false);
            l.star[s] = star.gameObject;
        }

        l.levelTimeText = Label("Time", t, "--:--", MenuStyle.Small, MenuStyle.PaperDim, Bottom, new Vector2(0f, 8f), new Vector2(180f, 26f),
            TextAnchor.MiddleCenter);

        var lockShade = Box("Lock", t, MenuStyle.Locked);
        Fill(lockShade.gameObject);
        var padlock = Box("Padlock", lockShade.transform, MenuStyle.PaperDim);
        padlock.sprite = MenuArt.Padlock;
        Place(padlock.gameObject, Centre, new Vector2(0f, -18f), new Vector2(56f, 56f));
        l.levelLock = lockShade.gameObject;

        // Starting a mission also puts up the loading screen while the mission scene loads.
        b.Calls(l, nameof(LevelSelection.loadLevel)).Calls(cover, nameof(LoadingCover.Cover));
    }
}
