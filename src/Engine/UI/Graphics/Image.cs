namespace Hedgerow.Engine;

/// <summary>
/// A sprite (or a plain colour when there is none) drawn over the element's rectangle: stretched,
/// nine-sliced by the sprite's border, or filled partly (health bars, cooldown rings).
/// </summary>
public class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite;
    /// <summary>Simple, Sliced or Filled.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>How a filled image grows.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool fillClockwise = true;
    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool fillCenter = true;
    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled).</summary>
    public bool preserveAspect;
    /// <summary>Scales the nine-slice border: 2 halves the drawn border.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    [SerializeField] private float _fillAmount = 1f;

    /// <summary>Drawn fraction of a filled image, clamped to 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>The sprite's texture (null without a sprite).</summary>
    public Texture2D? mainTexture => sprite?.texture;

    /// <summary>Resizes the element to the sprite's size in units.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var s = new Vector2(sprite.rect.Z, sprite.rect.W) / MathF.Max(sprite.pixelsPerUnit, 1e-4f);
        rectTransform.SetSizeWithCurrentAnchors(0, s.X);
        rectTransform.SetSizeWithCurrentAnchors(1, s.Y);
    }

    internal override void Populate(ref UIGeometry g)
    {
        var r = g.rect;
        Texture2D? tex = sprite?.texture;
        Vector4 uv = SpriteUV();
        if (preserveAspect && sprite is not null && type != ImageType.Sliced) r = FitAspect(r, sprite.rect.Z / MathF.Max(sprite.rect.W, 1e-4f));
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                PopulateSliced(ref g, r, tex, uv);
                break;
            case ImageType.Filled:
                PopulateFilled(ref g, r, tex, uv);
                break;
            default:
                g.Quad(tex, r.xMin, r.yMin, r.xMax, r.yMax, uv.X, uv.Y, uv.Z, uv.W, g.color);
                break;
        }
    }

    /// <summary>The sprite's region as u0, v0, u1, v1.</summary>
    private Vector4 SpriteUV()
    {
        if (sprite is null) return new Vector4(0, 0, 1, 1);
        float w = sprite.texture.width, h = sprite.texture.height;
        var sr = sprite.rect;
        return new Vector4(sr.X / w, sr.Y / h, (sr.X + sr.Z) / w, (sr.Y + sr.W) / h);
    }

    internal static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    private void PopulateSliced(ref UIGeometry g, Rect r, Texture2D? tex, Vector4 uv)
    {
        var s = sprite!;
        float tw = s.texture.width, th = s.texture.height;
        var b = s.border; // left, bottom, right, top in texels
        float k = 1f / MathF.Max(s.pixelsPerUnit * pixelsPerUnitMultiplier, 1e-4f);
        float l = b.X * k, bo = b.Y * k, ri = b.Z * k, to = b.W * k;
        // Borders larger than the rectangle shrink together.
        float sx = l + ri > r.width && l + ri > 0 ? r.width / (l + ri) : 1f;
        float sy = bo + to > r.height && bo + to > 0 ? r.height / (bo + to) : 1f;
        l *= sx; ri *= sx; bo *= sy; to *= sy;

        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - to, r.yMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / th, uv.W - b.W / th, uv.W };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                g.Quad(tex, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], g.color);
            }
    }

    private void PopulateFilled(ref UIGeometry g, Rect r, Texture2D? tex, Vector4 uv)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                if (fillOrigin == 1)
                    g.Quad(tex, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, uv.Z - (uv.Z - uv.X) * f, uv.Y, uv.Z, uv.W, g.color);
                else
                    g.Quad(tex, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, uv.X, uv.Y, uv.X + (uv.Z - uv.X) * f, uv.W, g.color);
                break;
            case FillMethod.Vertical:
                if (fillOrigin == 1)
                    g.Quad(tex, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, uv.X, uv.W - (uv.W - uv.Y) * f, uv.Z, uv.W, g.color);
                else
                    g.Quad(tex, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, uv.X, uv.Y, uv.Z, uv.Y + (uv.W - uv.Y) * f, g.color);
                break;
            default:
                PopulateRadial(ref g, r, tex, uv, f);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre: the sweep is worked out on the unit square, where the rectangle's
    /// corners sit at 45° steps, so each triangle edge lies on the rectangle's border.
    /// </summary>
    private void PopulateRadial(ref UIGeometry g, Rect r, Texture2D? tex, Vector4 uv, float f)
    {
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }; // degrees, counter-clockwise from +x
        float dir = fillClockwise ? -1f : 1f;
        float sweep = 360f * f;
        var centre = new Vector2(0, 0);
        var uc = new Vector2(0.5f, 0.5f);
        float a = 0f;
        Vector2 prev = SquarePoint(start);
        while (a < sweep - 1e-4f)
        {
            // Next stop: the next corner (at 45° + k·90° from +x) or the end of the sweep.
            float abs = start + dir * a;
            float next;
            if (dir < 0) next = MathF.Floor((abs - 45f) / 90f - 1e-4f) * 90f + 45f;
            else next = MathF.Ceiling((abs - 45f) / 90f + 1e-4f) * 90f + 45f;
            float step = MathF.Min(MathF.Abs(next - abs), sweep - a);
            a += step;
            var cur = SquarePoint(start + dir * a);
            g.Triangle(tex, Map(r, centre), MapUV(uv, uc), Map(r, prev), MapUV(uv, Unit(prev)), Map(r, cur), MapUV(uv, Unit(cur)), g.color);
            prev = cur;
        }
    }

    /// <summary>The point of the square [-1, 1]² in direction <paramref name="degrees"/>.</summary>
    private static Vector2 SquarePoint(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static Vector2 Unit(Vector2 p) => new((p.X + 1f) * 0.5f, (p.Y + 1f) * 0.5f);
    private static Vector2 Map(Rect r, Vector2 sq) => new(r.x + (sq.X + 1f) * 0.5f * r.width, r.y + (sq.Y + 1f) * 0.5f * r.height);
    private static Vector2 MapUV(Vector4 uv, Vector2 unit) => new(uv.X + (uv.Z - uv.X) * unit.X, uv.Y + (uv.W - uv.Y) * unit.Y);
}
