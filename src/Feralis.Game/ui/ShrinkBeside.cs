using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Shrinks a rectangle (from its pivot, best its top-left corner) just enough to stay left of
/// another one it would otherwise reach into and above the window's bottom edge: the controls
/// card beside the skill bar when a large UI scale leaves the canvas short. It measures again only when the window or the UI scale
/// changes, so it costs nothing while they stay put.
/// </summary>
public class ShrinkBeside : Behaviour
{
    public RectTransform? other;

    /// <summary>Found by this name when <see cref="other"/> is built after this one.</summary>
    public string? otherName;

    /// <summary>Canvas units kept between the two.</summary>
    public float gap = 8f;

    /// <summary>It never goes smaller than this share; a card too small to read helps nobody.</summary>
    public float smallest = 0.5f;

    private Vector3 _measuredFor = new(-1f);

    protected override void LateUpdate()
    {
        var now = new Vector3(Screen.width, Screen.height, Screen.effectiveUiScale);
        if (now == _measuredFor) return;
        if (other == null && otherName != null) other = GameObject.Find(otherName)?.GetComponent<RectTransform>();
        if (other == null || !other.gameObject.activeInHierarchy) return;
        _measuredFor = now;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        transform.localScale = Vector3.One;
        var mine = rt.GetScreenRect();
        var theirs = other.GetScreenRect();
        var pixelsPerUnit = rt.canvas?.scaleFactor ?? 1f;
        var gapPixels = gap * pixelsPerUnit;
        // A short canvas: the card keeps above the window's bottom edge.
        var s = Math.Min(1f, (mine.y + mine.height - gapPixels) / mine.height);
        var apartInHeight = mine.y >= theirs.y + theirs.height || theirs.y >= mine.y + mine.height;
        if (!apartInHeight && mine.x < theirs.x + theirs.width) s = Math.Min(s, (theirs.x - gapPixels - mine.x) / mine.width);
        if (s >= 1f) return;
        s = Math.Clamp(s, smallest, 1f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
