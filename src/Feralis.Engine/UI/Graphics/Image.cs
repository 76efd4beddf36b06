using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A sprite (or a plain colour) stretched over the rectangle. A filled image shows only part of
/// it: a strip from one edge, or a pie swept around the centre, as cooldown circles and gauges do.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Which edge the fill starts from; see <see cref="FillMethod"/> for the numbers of each method.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Max(0, value);
    }

    /// <summary>How much shows, 0..1; anything outside is held at the nearer end.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>For radial fills: sweep clockwise (as a clock's hand) from the origin.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's pixels (canvas units, one for one).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.sizeDelta = sprite.size;
    }

    /// <summary>
    /// The visible part of the image as a triangle fan in the rectangle's own units:
    /// <paramref name="points"/>[0] is the fan's centre, the rest run along the outline, and each
    /// (centre, points[i], points[i + 1]) is one triangle. Texture coordinates follow from a
    /// point's place in <see cref="RectTransform.rect"/>. False (and no points) when nothing shows.
    /// </summary>
    public bool GetFillShape(List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        var r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return false;
        var amount = type == ImageType.Filled ? _fillAmount : 1f;
        if (amount <= 0f) return false;

        var x0 = r.x;
        var y0 = r.y;
        var x1 = RectMath.XMax(r);
        var y1 = RectMath.YMax(r);
        if (type == ImageType.Simple || fillMethod != FillMethod.Radial360)
        {
            if (type == ImageType.Filled && fillMethod == FillMethod.Horizontal)
            {
                var w = r.width * amount;
                if (_fillOrigin == 1) x0 = x1 - w;
                else x1 = x0 + w;
            }
            else if (type == ImageType.Filled && fillMethod == FillMethod.Vertical)
            {
                var h = r.height * amount;
                if (_fillOrigin == 1) y0 = y1 - h;
                else y1 = y0 + h;
            }
            points.Add(new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f));
            points.Add(new Vector2(x0, y0));
            points.Add(new Vector2(x1, y0));
            points.Add(new Vector2(x1, y1));
            points.Add(new Vector2(x0, y1));
            points.Add(new Vector2(x0, y0));
            return true;
        }

        var centre = RectMath.Center(r);
        var half = RectMath.Size(r) * 0.5f;
        var start = (_fillOrigin % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sign = fillClockwise ? -1f : 1f;
        var sweep = amount * 360f;

        points.Add(centre);
        points.Add(centre + EdgePoint(start, half));
        // Corners inside the sweep, in the order the sweep meets them.
        var corners = new List<(float Offset, Vector2 Point)>(4);
        foreach (var corner in new[] { new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y) })
        {
            var angle = MathF.Atan2(corner.Y, corner.X) * Mathf.Rad2Deg;
            var offset = Mathf.Repeat((angle - start) * sign, 360f);
            if (offset > 0f && offset < sweep) corners.Add((offset, centre + corner));
        }
        corners.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        foreach (var c in corners) points.Add(c.Point);
        points.Add(centre + EdgePoint(start + sign * sweep, half));
        return true;
    }

    // Where a ray from the centre at this angle leaves the rectangle.
    private static Vector2 EdgePoint(float degrees, Vector2 half)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(dir.Y);
        return dir * MathF.Min(tx, ty);
    }
}
