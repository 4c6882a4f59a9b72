using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Options;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// The bot's mouse hand and trigger finger: turns the view towards a point by moving the mouse
/// as far as the look needs (no faster than a quick player turns), pulls the trigger once the
/// sights are on, takes aim through the sights at range and reloads an empty weapon.
/// </summary>
public sealed class BotHands
{
    /// <summary>Fastest turn of the view, degrees per second.</summary>
    public float turnRate = 260f;
    /// <summary>How quickly the hand closes on where it means to look: the share of the way covered per second.</summary>
    public float closeRate = 9f;

    private readonly ScriptedInputDevice _device;
    private bool _triggerDown, _zoomDown, _reloadDown, _switchDown;
    private float _lastShot = -10f;

    public BotHands(ScriptedInputDevice device) => _device = device;

    /// <summary>Moves the mouse so that <paramref name="look"/> turns towards <paramref name="point"/> seen from <paramref name="eye"/>.</summary>
    public void LookAt(SmoothMouseLook look, Vector3 eye, Vector3 point, float dt)
    {
        var d = point - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        Turn(look, Mathf.DeltaAngle(look.inputX, yaw), pitch - look.inputY, dt);
    }

    /// <summary>Turns the view to face along <paramref name="direction"/> on the level.</summary>
    public void LookAlong(SmoothMouseLook look, Vector3 direction, float dt)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-4f) return;
        float yaw = MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;
        Turn(look, Mathf.DeltaAngle(look.inputX, yaw), -look.inputY, dt);
    }

    private void Turn(SmoothMouseLook look, float yawError, float pitchError, float dt)
    {
        // a quick swing that slows as the sights come on, never faster than a quick player turns
        float most = turnRate * MathF.Max(dt, 1e-3f);
        float share = MathF.Min(1f, closeRate * MathF.Max(dt, 1e-3f));
        yawError = Mathf.Clamp(yawError * share, -most, most);
        pitchError = Mathf.Clamp(pitchError * share, -most, most);
        // Mouse pixels to degrees: the binding's scale times the look's sensitivity.
        var options = Hedgerow.Game.Options.PlayerOptions.current;
        float perPixel = GameInputBindings.MouseSensitivity * options.mouseSensitivity * MathF.Max(look.sensitivity, 1e-3f);
        _device.MoveMouseBy(new Vector2(yawError / perPixel, (options.invertY ? -pitchError : pitchError) / perPixel));
    }

    /// <summary>How far, in degrees, the camera's forward is off the line to <paramref name="point"/>.</summary>
    public static float AimError(Transform camera, Vector3 point)
    {
        var to = Vector3.Normalize(point - camera.position);
        float dot = Math.Clamp(Vector3.Dot(camera.forward, to), -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Squeezes the trigger this frame if <paramref name="shoot"/>, at most once every
    /// <paramref name="pace"/> seconds: shots in a quick string spray wider, and a
    /// semi-automatic needs the trigger let go in between.
    /// </summary>
    public void Trigger(bool shoot, float pace = 0f)
    {
        bool press = shoot && !_triggerDown && Time.time - _lastShot >= pace;
        if (press) _lastShot = Time.time;
        _triggerDown = press;
        _device.Set(KeyCode.Mouse0, press);
    }

    /// <summary>Changes to the next weapon when the one in hand has nothing left to fire.</summary>
    public void SwitchWhenDry(WeaponBehavior? weapon)
    {
        bool dry = weapon is not null && !weapon.unarmed && !weapon.IsMelee && weapon.bulletsLeft == 0 && weapon.ammo == 0;
        bool press = dry && !_switchDown;
        _switchDown = press;
        _device.Set(KeyCode.RightBracket, press);
    }

    /// <summary>Raises or lowers the sights: one click of the aim button toggles them.</summary>
    public void Sights(FPSPlayer player, bool wanted)
    {
        bool click = player.zoomed != wanted && !_zoomDown;
        _zoomDown = click;
        _device.Set(KeyCode.Mouse1, click);
    }

    /// <summary>Reloads when the magazine is empty (or low while nothing is in sight) and rounds are left.</summary>
    public void Reload(WeaponBehavior? weapon, bool quiet)
    {
        bool need = weapon is not null && !weapon.unarmed && weapon.ammo > 0 && weapon.doReload
            && (weapon.bulletsLeft == 0 || (quiet && weapon.bulletsLeft < weapon.bulletsPerClip / 2));
        bool press = need && !_reloadDown;
        _reloadDown = press;
        _device.Set(KeyCode.R, press);
    }
}
