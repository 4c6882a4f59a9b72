using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// Plays a mission the way a person would, through a scripted keyboard and mouse that it plugs
/// in place of the real ones: it closes the briefing, walks the navigation grid towards the
/// enemy, turns to the soldiers it can see, aims (for the head when the mission wants head
/// shots), fires and reloads. A tool for tests and a demo for the host's autoplay option; the
/// game itself knows nothing of it.
/// </summary>
public class MissionBot : Behaviour
{
    /// <summary>Set by the host to put a bot into every mission scene.</summary>
    public static bool autoplay;

    /// <summary>The keyboard and mouse the bot plays with.</summary>
    public readonly ScriptedInputDevice device = new();

    private bool _enterDown;

    public override void Awake()
    {
        Input.device = device;
    }

    public override void Update()
    {
        device.ReleaseAll();
        var ui = UIController.instence;
        if (ui is null) return;
        if (ui.levelsStartDialog is { } start && start.activeSelf)
        {
            // A press is a change: let go for a frame between presses.
            _enterDown = !_enterDown;
            device.Set(KeyCode.Return, _enterDown);
        }
    }
}
