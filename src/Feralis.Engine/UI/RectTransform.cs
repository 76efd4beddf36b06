using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out against its parent's rectangle: two anchors (fractions
/// of the parent's rectangle), a pivot (a fraction of its own), the offset of the pivot from the
/// anchors and the size beyond the anchors' span. It sits beside the object's
/// <see cref="Transform"/>, which keeps the real placement: the transform's local position is the
/// pivot's position relative to the parent's pivot, in the parent's units. Game code moves UI by
/// that local position as often as by the anchored position, so both are honoured: a local
/// position written from outside becomes the new anchored position the next time the layout is
/// read; otherwise the anchored position is held and the local position follows the parent.
/// <para>
/// Under a screen-space canvas, world space is screen space: a world position is in pixels from the
/// bottom-left corner of the window, so "move the icon to the pointer" is a plain world position.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private bool _placed;
    private Vector2 _lastLocal;

    internal RectTransform() { }

    /// <summary>A new UI object with a rectangle, under <paramref name="parent"/> keeping its local placement.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null) go.transform.SetParent(parent, false);
        return rt;
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size beyond the span of the anchors; the whole size when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync(ParentRect());
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            var size = max - value;
            SetLayout(value + size * _pivot, size);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            var size = value - min;
            SetLayout(min + size * _pivot, size);
        }
    }

    /// <summary>This rectangle in its own units, relative to its pivot.</summary>
    public Rect rect => ComputeRect(ParentRect());

    /// <summary>The outermost canvas this object is drawn on, or null.</summary>
    public Canvas? canvas => Canvas.RootOf(gameObject);

    /// <summary>The corners in world space (screen pixels under a screen-space canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = SyncUp();
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = WorldCorner(r, m, i);
    }

    private static Vector3 WorldCorner(Rect r, Matrix4x4 m, int i) => i switch
    {
        0 => Vector3.Transform(new Vector3(r.x, r.y, 0f), m),
        1 => Vector3.Transform(new Vector3(r.x, RectMath.YMax(r), 0f), m),
        2 => Vector3.Transform(new Vector3(RectMath.XMax(r), RectMath.YMax(r), 0f), m),
        _ => Vector3.Transform(new Vector3(RectMath.XMax(r), r.y, 0f), m),
    };

    /// <summary>The corners in screen pixels (origin bottom-left, y up), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        // Asked for every graphic drawn and every mask walked, each frame: no array of corners.
        var r = SyncUp();
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            var w = WorldCorner(r, m, i);
            corners[i] = new Vector2(w.X, w.Y);
        }
    }

    /// <summary>The smallest screen rectangle, in pixels, holding this rectangle.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        return RectMath.Bounds(corners);
    }

    /// <summary>The screen rectangle in canvas units (pixels divided by the canvas's scale), origin at the canvas's lower-left corner.</summary>
    public Rect GetCanvasRect()
    {
        var r = GetScreenRect();
        var scale = canvas?.scaleFactor ?? 1f;
        return new Rect(r.x / scale, r.y / scale, r.width / scale, r.height / scale);
    }

    /// <summary>A point of this rectangle's own space (relative to its pivot) on the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        SyncUp();
        var p = Vector3.Transform(new Vector3(local, 0f), transform.localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen pixel in this rectangle's own space; false when the rectangle is squashed flat.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        SyncUp();
        return ToLocal(screen, out local);
    }

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var r = SyncUp();
        return ToLocal(screen, out var local) && RectMath.Contains(r, local);
    }

    private bool ToLocal(Vector2 screen, out Vector2 local)
    {
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inverse) || float.IsNaN(inverse.M11))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screen, m.Translation.Z), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    // ---- layout ---------------------------------------------------------------------------

    private void Change(ref Vector2 field, Vector2 value)
    {
        var parent = ParentRect();
        Sync(parent);
        field = value;
        Place(parent);
    }

    private void SetLayout(Vector2 anchored, Vector2 size)
    {
        var parent = ParentRect();
        Sync(parent);
        _anchoredPosition = anchored;
        _sizeDelta = size;
        Place(parent);
    }

    private RectTransform? ParentRectTransform() => transform.parent?.gameObject.GetComponent<RectTransform>();

    private Rect ParentRect() => ParentRectTransform()?.rect ?? default;

    internal Rect ComputeRect(Rect parent)
    {
        if (DrivingCanvas() is { } c)
        {
            var s = c.size;
            return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
        }
        var size = RectMath.Size(parent) * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Rect parent)
    {
        var min = RectMath.Min(parent);
        var size = RectMath.Size(parent);
        var lo = min + size * _anchorMin;
        var hi = min + size * _anchorMax;
        return lo + (hi - lo) * _pivot;
    }

    private Canvas? DrivingCanvas()
    {
        var c = gameObject.GetComponent<Canvas>();
        return c != null && c.isRootCanvas ? c : null;
    }

    /// <summary>Takes in a local position written from outside, or puts the transform where the layout says.</summary>
    internal void Sync(Rect parent)
    {
        if (DrivingCanvas() is { } c)
        {
            c.DriveTransform();
            return;
        }
        var local = transform.localPosition;
        var xy = new Vector2(local.X, local.Y);
        // An object that had a place before it got a rectangle (a copy put at a point) keeps it.
        var movedFromOutside = _placed ? xy != _lastLocal : xy != Vector2.Zero;
        _placed = true;
        if (movedFromOutside)
        {
            _anchoredPosition = xy - AnchorReference(parent);
            _lastLocal = xy;
            return;
        }
        Place(parent);
    }

    private void Place(Rect parent)
    {
        if (DrivingCanvas() is { } c)
        {
            c.DriveTransform();
            return;
        }
        _placed = true;
        var want = AnchorReference(parent) + _anchoredPosition;
        var local = transform.localPosition;
        if (local.X != want.X || local.Y != want.Y) transform.localPosition = new Vector3(want, local.Z);
        _lastLocal = want;
    }

    /// <summary>Brings every rectangle from the top of the hierarchy down to this one up to date; returns this one's rectangle.</summary>
    internal Rect SyncUp()
    {
        RectTransform? above = null;
        var directParent = true;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            above = t.gameObject.GetComponent<RectTransform>();
            if (above != null) break;
            directParent = false;
        }
        var parentRect = default(Rect);
        if (above != null)
        {
            var aboveRect = above.SyncUp();
            if (directParent) parentRect = aboveRect;
        }
        Sync(parentRect);
        return ComputeRect(parentRect);
    }
}
