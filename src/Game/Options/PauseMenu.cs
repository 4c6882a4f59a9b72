using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Range;
using static Hedgerow.Game.Scenes.Missions.ScreenKit;

namespace Hedgerow.Game.Options;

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
        var card = Panel("Pause Dialog Card", shade.transform, new(0.5f, 0.5f), Vector2.Zero, new(420f, 470f), ScreenKit.Card).transform;
        Label("Title", card, new(0.5f, 1f), new(0f, -24f), new(380f, 50f), "PAUSED", 38, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        var top = new Vector2(0.5f, 1f);
        var resume = TextButton("Resume Button", card, top, new(0f, -100f), new(300f, 56f), "RESUME", menu, nameof(Resume), ButtonFace);
        TextButton("Restart Button", card, top, new(0f, -236f), new(300f, 56f), "RESTART", menu, nameof(Restart), ButtonQuiet);
        TextButton("Home Button", card, top, new(0f, -304f), new(300f, 56f), "HOME", menu, nameof(Home), ButtonQuiet);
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
        => TextButton("Options Button", card, new(0.5f, 1f), at, new(300f, 56f), "OPTIONS", options, nameof(OptionsMenu.Open), ButtonQuiet);

    /// <summary>The button that ends the program.</summary>
    public static Button AddQuit(Transform card, Vector2 at)
    {
        var quit = card.gameObject.GetComponent<QuitToDesktop>() ?? card.gameObject.AddComponent<QuitToDesktop>();
        return TextButton("Quit Button", card, new(0.5f, 1f), at, new(300f, 56f), "QUIT TO DESKTOP", quit, nameof(QuitToDesktop.Quit), Danger);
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
