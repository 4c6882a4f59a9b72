#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A launched rocket: constant thrust, an explosion at the first thing it touches, gone after <see cref="waitTime"/> otherwise.</summary>
public class rocket : Behaviour
{
    public float speed = 100f;
    public GameObject? explosion;
    public float waitTime = 5f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private bool _exploded;

    public override void Start()
    {
        _body = GetComponent<Rigidbody>();
        Destroy(gameObject, waitTime);
    }

    public override void Update() => _body?.AddRelativeForce(new Vector3(0f, 0f, speed));

    public void OnCollisionEnter(Collision collision)
    {
        if (_exploded) return;
        _exploded = true;
        if (explosion is not null) Instantiate(explosion, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }
}
