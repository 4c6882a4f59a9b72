namespace Hedgerow.Desktop;

/// <summary>Turns its object about the world's up axis and bobs it gently (the demo scene's moving parts).</summary>
public sealed class DemoSpinner : Behaviour
{
    public float degreesPerSecond = 45f;
    public float bobHeight;
    [NonSerialized] private float _baseY;

    public override void Start() => _baseY = transform.position.Y;

    public override void Update()
    {
        transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f, Space.World);
        if (bobHeight > 0f)
        {
            var p = transform.position;
            transform.position = new Vector3(p.X, _baseY + MathF.Sin(Time.time * 2f) * bobHeight, p.Z);
        }
    }
}
