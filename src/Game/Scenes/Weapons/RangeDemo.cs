namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// Plays the range by itself: a scripted keyboard and mouse walk, sprint, crouch, jump, aim,
/// fire, reload and switch weapons on a timetable, so the range can be watched and pictured
/// without anyone at the controls.
/// </summary>
public class RangeDemo : Behaviour
{
    /// <summary>One step of the timetable: from <c>at</c> seconds, hold <c>keys</c> for <c>length</c> seconds.</summary>
    public readonly record struct Step(float at, float length, KeyCode key);

    public static readonly Step[] Timetable =
    {
        new(0.3f, 0.9f, KeyCode.W),            // walk up to the line
        new(0.5f, 0.1f, KeyCode.LeftShift),    // a short sprint
        new(1.3f, 0.1f, KeyCode.Mouse1),       // aim
        new(1.8f, 0.1f, KeyCode.Mouse0),       // single shots with the rifle
        new(2.1f, 0.1f, KeyCode.Mouse0),
        new(2.4f, 0.1f, KeyCode.Mouse1),       // stop aiming
        new(2.6f, 0.1f, KeyCode.Alpha5),       // the sub-machine gun
        new(3.2f, 1.2f, KeyCode.Mouse0),       // a long burst
        new(4.6f, 0.1f, KeyCode.R),            // reload
        new(7.3f, 0.1f, KeyCode.C),            // crouch and fire again
        new(7.8f, 0.6f, KeyCode.Mouse0),
        new(8.6f, 0.1f, KeyCode.C),
        new(9.4f, 0.1f, KeyCode.Space),        // a jump
        new(10.2f, 0.1f, KeyCode.Alpha9),      // the trench gun
        new(11.4f, 0.1f, KeyCode.Mouse0),
    };

    private readonly ScriptedInputDevice _keys = new();
    private float _start;

    public override void Start()
    {
        Input.device = _keys;
        _start = Time.timeSinceLevelLoad;
    }

    public override void Update()
    {
        float t = Time.timeSinceLevelLoad - _start;
        // A key may appear in several steps: it is down while any of them runs.
        foreach (var step in Timetable) _keys.Release(step.key);
        foreach (var step in Timetable)
            if (t >= step.at && t < step.at + step.length) _keys.Press(step.key);
    }
}
