using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.Missions.MissionStyle;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The pause menu of the firing ranges: Resume, Options, Restart, Home and Quit to desktop.
/// Escape or the pause key (the gamepad's start) opens and closes it; while it is up time stands
/// still, the pointer is free and the range's controls rest; on resume the pointer is captured
/// again. The missions' pause panel takes its options and quit buttons from here too.
/// </summary>
public class PauseMenu : Behaviour
{
    public GameObject? panel;
    public OptionsMenu? options;
    /// <summary>The scene Home goes to.</summary>
    public string homeScene = "Main";

    [NonSerialized] private float _timeScale = 1f;

    /// <summary>True while the menu is up.</summary>
    public bool paused => panel is not null && panel.activeSelf;

    /// <summary>Builds the menu on a canvas of its own (hidden) and returns it.</summary>
    public static PauseMenu Build()
    {
        var canvas = CanvasRoot("Pause Menu", sortingOrder: 20);
        canvas.gameObject.SetActive(false);
        var menu = canvas.gameObject.AddComponent<PauseMenu>();
        var root = canvas.transform;
        var shade = ShadeBehind("Pause Dialog", root);
        var card = Box("Pause Dialog Card", shade.transform, MissionStyle.CardFace, new(0.5f, 0.5f), Vector2.Zero, new(420f, 470f), catchesPointer: true).transform;
        Label("Title", card, "PAUSED", 38, Ink, new(0.5f, 1f), new(0f, -24f), new(380f, 50f), TextAnchor.MiddleCenter, FontStyle.Bold);
        var top = new Vector2(0.5f, 1f);
        var resume = Button("Resume Button", card, "RESUME", ButtonFace, top, new(0f, -100f), new(300f, 56f), 22).Calls(menu, nameof(Resume));
        Button("Restart Button", card, "RESTART", ButtonQuiet, top, new(0f, -236f), new(300f, 56f), 22).Calls(menu, nameof(Restart));
        Button("Home Button", card, "HOME", ButtonQuiet, top, new(0f, -304f), new(300f, 56f), 22).Calls(menu, nameof(Home));
        AddQuit(card, new(0f, -372f));
        CancelButton.On(shade.gameObject, resume);
        menu.panel = shade.gameObject;
        menu.options = AddOptions(root);
        OptionsButton(card, new(0f, -168f), menu.options);
        shade.gameObject.SetActive(false);
        canvas.gameObject.SetActive(true);
        return menu;
    }

    /// <summary>The options screen over a whole canvas (hidden).</summary>
    public static OptionsMenu AddOptions(Transform canvas) => OptionsScreen.Build(canvas);

    /// <summary>The button that opens <paramref name="options"/>.</summary>
    public static Button OptionsButton(Transform card, Vector2 at, OptionsMenu options)
        => Button("Options Button", card, "OPTIONS", ButtonQuiet, new(0.5f, 1f), at, new(300f, 56f), 22).Calls(options, nameof(OptionsMenu.Open));

    /// <summary>The button that ends the program.</summary>
    public static Button AddQuit(Transform card, Vector2 at)
    {
        var quit = card.gameObject.GetComponent<QuitToDesktop>() ?? card.gameObject.AddComponent<QuitToDesktop>();
        return Button("Quit Button", card, "QUIT TO DESKTOP", Danger, new(0.5f, 1f), at, new(300f, 56f), 22).Calls(quit, nameof(QuitToDesktop.Quit));
    }

    // The range is played with the pointer captured.
    public override void Start()
    {
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    public override void Update()
    {
        if (options is not null && options.gameObject.activeSelf) return;
        // An Escape the menus used (to resume through the panel) does not read as pressed here.
        // help opens the menu at the list of keys, main menu the menu itself (Home is there); neither closes it
        if (!paused && Input.GetButtonDown("Help"))
        {
            Pause();
            options?.OpenKeys();
            return;
        }
        if (!paused && Input.GetButtonDown("Main Menu")) { Pause(); return; }
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetButtonDown("Pause")) return;
        if (paused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (paused || panel is null) return;
        _timeScale = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        panel.SetActive(true);
        FindObjectOfType<RangeControls>()?.Hold(true);
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    public void Resume()
    {
        if (!paused) return;
        options?.Close();
        panel!.SetActive(false);
        Time.timeScale = _timeScale;
        FindObjectOfType<RangeControls>()?.Hold(false);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    public void Restart()
    {
        Time.timeScale = 1f;
        Hedgerow.Engine.Scenes.Load(Hedgerow.Engine.Scenes.activeScene.name);
    }

    public void Home()
    {
        Time.timeScale = 1f;
        Hedgerow.Engine.Scenes.Load(homeScene);
    }
}
