namespace Hedgerow.Game.Minimap;

/// <summary>
/// The radar on the mission screen: places every marker around the player on the ground plane,
/// hides or pins the far ones, and turns the arrow (or the whole map) with the player's heading.
/// </summary>
public class MapCanvasController : Behaviour
{
    public Transform? playerTransform;
    public float radarDistance = 10f;
    public bool hideOutOfRadius = true;
    public bool useOpacity = true;
    public float maxRadarDistance = 10f;
    public bool rotateMap;
    public float scale = 1f;
    public float minimalOpacity = 0.3f;

    [NonSerialized] public RectTransform? mapRect;
    [NonSerialized] public InnerMap? innerMap;
    [NonSerialized] public MapArrow? mapArrow;
    [NonSerialized] public MarkerGroup? markerGroup;
    [NonSerialized] public float innerMapRadius;

    private static MapCanvasController? instance;

    public static MapCanvasController? Instance
    {
        get
        {
            if (instance != null) return instance;
            // The radar sits on the mission display, which stays hidden until the briefing closes;
            // the soldiers' markers look for it before that.
            var found = EngineObject.FindObjectsOfType<MapCanvasController>(includeInactive: true);
            if (found.Length == 0) { Log.Warning("You should add Map prefab to your canvas"); return null; }
            if (found.Length > 1) { Log.Warning("You have more than one MapCanvasController in the scene."); return null; }
            return instance = found[0];
        }
    }

    public override void Awake()
    {
        // A new map means a new scene: the cache may still hold the map of the last one.
        instance = null;
        if (playerTransform is null) Log.Warning("You must specify the player transform");
        mapRect = GetComponent<RectTransform>();
        innerMap = GetComponentInChildren<InnerMap>();
        mapArrow = GetComponentInChildren<MapArrow>();
        markerGroup = GetComponentInChildren<MarkerGroup>();
        if (innerMap is null) Log.Warning("InnerMap component is missing from children");
        if (mapArrow is null) Log.Warning("MapArrow component is missing from children");
        if (markerGroup is null) Log.Warning("MerkerGroup component is missing. It must be a child of InnerMap");
        if (innerMap is not null) innerMapRadius = innerMap.getMapRadius();
    }

    public override void Update()
    {
        if (playerTransform is null) return;
        float yaw = playerTransform.eulerAngles.Y;
        if (!rotateMap)
            mapArrow?.rotate(Rotation.Euler(0f, 0f, -yaw));
        else
        {
            if (mapRect is not null) mapRect.transform.rotation = Rotation.Euler(0f, 0f, yaw);
            mapArrow?.rotate(Quaternion.Identity);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Distance to the player on the ground plane: height does not count.</summary>
    public float distanceToPlayer(Vector3 other)
    {
        if (playerTransform is null) return 0f;
        var p = playerTransform.position;
        float dx = other.X - p.X, dz = other.Z - p.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public void checkIn(MapMarker marker)
    {
        if (playerTransform is null) return;
        if (!marker.isActive)
        {
            if (marker.isVisible()) marker.hide();
            return;
        }
        float r = radarDistance * scale, m = maxRadarDistance * scale;
        float d = distanceToPlayer(marker.getPosition());
        float opacity = 1f, drawn;
        if (d <= r) drawn = d;
        else if (hideOutOfRadius || d > m)
        {
            if (marker.isVisible()) marker.hide();
            return;
        }
        else
        {
            drawn = r;
            if (useOpacity) opacity = MathF.Max(1f - (d - r) / (m - r), minimalOpacity);
        }
        if (!marker.isVisible()) marker.show();

        var offset = marker.getPosition() - playerTransform.position;
        var dir = new Vector2(offset.X, offset.Z);
        if (dir.LengthSquared() > 0f) dir = Vector2.Normalize(dir);
        float reach = (r > 0f ? drawn / r : 0f) * (innerMapRadius - marker.markerSize / 2f);
        marker.setLocalPos(new Vector3(dir.X * reach, dir.Y * reach, 0f));
        marker.setOpacity(opacity);
    }
}
