using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Options;

/// <summary>
/// In every play scene (the missions and both ranges): puts the player's options to work on its
/// first frame and again whenever they change: the keys and look sensitivities of the control
/// table, the aim mode, the stick dead zone and the field of view of the player's camera.
/// </summary>
public class LiveOptions : Behaviour
{
    // The range rig's view is a little narrower than the missions' at the same setting.
    private const float RigAimShare = 45f / 65f;

    /// <summary>Places one in the scene being built.</summary>
    public static LiveOptions Place() => new GameObject("Player Options").AddComponent<LiveOptions>();

    public override void Start() => Follow(PlayerOptions.current);

    /// <summary>Applies <paramref name="o"/> to this scene.</summary>
    public void Follow(PlayerOptions o)
    {
        var range = FindObjectOfType<RangeControls>();
        if (range is not null) range.Follow(o);
        else ApplyToTable(Input.bindings, o);

        foreach (var sights in FindObjectsOfType<Ironsights>(includeInactive: true))
        {
            sights.zoomMode = o.zoomMode;
            sights.defaultFov = o.fieldOfView;
        }
        foreach (var input in FindObjectsOfType<InputControl>(includeInactive: true)) input.deadzone = o.gamepadDeadZone;
        foreach (var w in FindObjectsOfType<RigWeapon>(includeInactive: true))
        {
            bool wide = w.nextField == w.normalFOV;
            w.normalFOV = o.fieldOfView;
            w.aimFOV = o.fieldOfView * RigAimShare;
            if (wide) w.nextField = w.normalFOV;
        }
    }

    /// <summary>The missions' table: every action's keys, and the look axes scaled and turned as the player set them.</summary>
    public static void ApplyToTable(InputBindings table, PlayerOptions o)
    {
        GameInputBindings.AddMissing(table);
        o.keys.ApplyTo(table);
        foreach (var e in table.entries)
        {
            switch (e.name)
            {
                case "Mouse X":
                    e.sensitivity = GameInputBindings.MouseSensitivity * o.mouseSensitivity;
                    break;
                case "Mouse Y":
                    e.sensitivity = GameInputBindings.MouseSensitivity * o.mouseSensitivity;
                    e.invert = o.invertY;
                    break;
                case "Joystick Look X":
                    e.sensitivity = o.gamepadSensitivity;
                    break;
                case "Joystick Look Y":
                    e.sensitivity = o.gamepadSensitivity;
                    e.invert = o.invertY;
                    break;
            }
        }
    }
}
