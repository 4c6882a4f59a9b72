/*
 * Creates an image under the radar's marker group in Start, then passes itself to the map's
 * checkIn on each Update. The map reads the position, size and isActive from here and calls back
 * to show, hide, place or fade the image.
 */
namespace Hedgerow.Game.Minimap;

/// <summary>Puts its object on the radar; cleared <see cref="isActive"/> hides it for good.</summary>
public class MapMarker : Behaviour
{
    public Sprite? markerSprite;
    public float markerSize = 6.5f;
    public bool isActive = true;
    [NonSerialized] public Image? markerImage;

    public override void Start()
    {
        if (markerSprite is null) Log.Warning(" Please, specify the marker sprite.");
        var marker = new GameObject("Marker");
        var rect = marker.AddComponent<RectTransform>();
        var image = marker.AddComponent<Image>();
        var map = MapCanvasController.Instance;
        if (map?.markerGroup is not null)
        {
            marker.transform.SetParent(map.markerGroup.transform, false);
            markerImage = image;
            image.sprite = markerSprite;
            marker.transform.localPosition = Vector3.Zero;
            marker.transform.localScale = Vector3.One;
            rect.sizeDelta = new Vector2(markerSize, markerSize);
            // Starts hidden; checkIn shows it once the object is within range.
            marker.SetActive(false);
        }
        else
        {
            EngineObject.Destroy(marker);
            // Without a radar or marker group, the object carrying this component is destroyed
            // too, not just the new image.
            EngineObject.Destroy(gameObject);
        }
    }

    public override void Update()
    {
        var map = MapCanvasController.Instance;
        if (map is null || markerImage is null) return;
        map.checkIn(this);
        // Cancels the turn inherited from the map when rotateMap is on, so the icon stays upright.
        markerImage.transform.rotation = Quaternion.Identity;
    }

    public override void OnDestroy()
    {
        // The image is a child of the radar, so it would outlive this object otherwise.
        if (markerImage is not null) EngineObject.Destroy(markerImage.gameObject);
    }

    public Vector3 getPosition() => transform.position;

    public bool isVisible() => markerImage is not null && markerImage.gameObject.activeSelf;

    public void show() => markerImage?.gameObject.SetActive(true);

    public void hide() => markerImage?.gameObject.SetActive(false);

    public void setLocalPos(Vector3 position)
    {
        if (markerImage is not null) markerImage.transform.localPosition = position;
    }

    public void setOpacity(float opacity)
    {
        if (markerImage is not null) markerImage.color = new Color(1f, 1f, 1f, opacity);
    }
}
