namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// A knock-down target: a hit tips it back on its hinge, and it stands up again a few seconds
/// later. Sits on the hinge object; the plate below it takes the hits.
/// </summary>
public class FallingTarget : Behaviour
{
    public float fallAngle = 80f;
    public float fallSpeed = 360f;   // degrees per second going down
    public float riseSpeed = 90f;
    public float standUpAfter = 3f;
    public AudioSource? hitSource;
    public AudioClip? hitSound;

    [NonSerialized] private float _angle;
    [NonSerialized] private float _downSince = -1f;
    [NonSerialized] private Quaternion _upright;

    public bool down => _downSince >= 0f;

    public override void Start() => _upright = transform.localRotation;

    public void Damage(float damage)
    {
        if (down) return;
        _downSince = Time.time;
        if (hitSource && hitSound is not null) hitSource!.PlayOneShot(hitSound);
    }

    public override void Update()
    {
        float target = down ? fallAngle : 0f;
        if (down && Time.time - _downSince > standUpAfter) { _downSince = -1f; target = 0f; }
        float rate = target > _angle ? fallSpeed : riseSpeed;
        float next = Mathf.MoveTowards(_angle, target, rate * Time.deltaTime);
        if (next == _angle) return;
        _angle = next;
        transform.localRotation = _upright * Rotation.Euler(_angle, 0f, 0f);
    }
}
