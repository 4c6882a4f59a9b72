namespace Hedgerow.Game.Extras;

/// <summary>A pooled tracer: a short bright line that flies along the shot and then goes back to the pool.</summary>
public class Tracer : Behaviour
{
    public float streakLength = 3f;
    /// <summary>Metres of the shot that show no streak, so it never fills the view at the muzzle.</summary>
    public float startDistance = 4f;
    public LineRenderer? line;

    private Vector3 _from, _dir;
    private float _length, _speed, _travelled;

    public void Fly(Vector3 from, Vector3 dir, float length, float speed)
    {
        line ??= GetComponent<LineRenderer>();
        _from = from;
        _dir = dir.Normalized();
        _length = length;
        _speed = speed;
        _travelled = Mathf.Min(startDistance, length);
        Place();
    }

    public override void Update()
    {
        _travelled += _speed * Time.deltaTime;
        if (_travelled - streakLength > _length)
        {
            gameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        float head = Mathf.Min(_travelled + streakLength, _length);
        float tail = Mathf.Min(_travelled, _length);
        if (line is null) return;
        line.positionCount = 2;
        line.SetPosition(0, _from + _dir * tail);
        line.SetPosition(1, _from + _dir * head);
    }
}
