namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Backs the menu camera away from the weapon stand on screens narrower than 16:9, so the weapon
/// keeps to the gap between the armoury's two cards instead of reaching under them. The gap is
/// fixed in the canvas's reference units, so a narrow screen makes it a smaller share of the width.
/// Sits on the menu's canvas.
/// </summary>
internal sealed class StandFraming : Behaviour
{
    /// <summary>Reference units the cards take from the left and right edges.</summary>
    public float leftEdge, rightEdge;

    private const float FramedAspect = 1280f / 720f;   // the camera's place frames the weapon at this shape
    private const float FramedWidth = 1280f;

    [NonSerialized] private Transform? _camera;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private Vector3 _home, _target;

    public override void Start()
    {
        _canvas = GetComponent<Canvas>();
        var cam = Camera.main;
        if (cam == null) return;
        _camera = cam.transform;
        _home = _camera.position;
        // A point on the view axis: backing away along it keeps the picture centred.
        _target = _home + _camera.forward * 2f;
    }

    public override void LateUpdate()
    {
        if (_camera == null || _canvas == null || Screen.height <= 0) return;
        float aspect = (float)Screen.width / Screen.height;
        float units = Screen.width / Math.Max(0.01f, _canvas.scaleFactor);
        float gap = Math.Max(1f, units - leftEdge - rightEdge) / units;
        float framedGap = (FramedWidth - leftEdge - rightEdge) / FramedWidth;
        // The weapon's share of the width goes as 1 / (distance × aspect).
        float back = Math.Max(1f, FramedAspect / aspect * framedGap / gap);
        _camera.position = _target + (_home - _target) * back;
    }
}
