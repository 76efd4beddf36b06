using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. It is laid out as a reference canvas 720 units high,
/// scaled to the window: scale = screen height ÷ 720 × <see cref="Screen.effectiveUiScale"/>, and the canvas
/// is the window divided by that scale (720 × 1280 ÷ 720 units at the plain scale). Its transform
/// is held at the centre of the window with that scale, so the world positions of everything on
/// it are screen pixels. Canvases draw (and take the pointer) in order of
/// <see cref="sortingOrder"/>, the highest on top; equal orders go by hierarchy order.
/// A canvas inside another one is laid out and drawn as part of the outer canvas; switching its
/// component off hides its contents.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceHeight = 720f;

    private RectTransform? _rectTransform;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => Screen.height / ReferenceHeight * Screen.effectiveUiScale;

    /// <summary>The window, in pixels.</summary>
    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    /// <summary>The canvas in its own units: 720 high at the plain UI scale, as wide as the window's shape allows.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal static Canvas? RootOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
            found = t.gameObject.GetComponent<Canvas>() ?? found;
        return found;
    }

    protected override void OnEnable()
    {
        _ = rectTransform;
        var list = UIWorld.Current.Canvases;
        if (!list.Contains(this)) list.Add(this);
        RefreshLayout();
    }

    protected override void OnDisable() => UIWorld.Current.Canvases.Remove(this);

    // Game code reads transform.localPosition of UI directly, so the whole tree is kept in step once a frame.
    protected override void LateUpdate() => RefreshLayout();

    internal void RefreshLayout()
    {
        if (!isRootCanvas) return;
        Walk(transform, default, false);
    }

    private static void Walk(Transform t, Rect parentRect, bool parentHasRect)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        var own = default(Rect);
        if (rt != null)
        {
            var parent = parentHasRect ? parentRect : default;
            rt.Sync(parent);
            own = rt.ComputeRect(parent);
        }
        foreach (var child in t.Children) Walk(child, own, rt != null);
    }

    internal void DriveTransform()
    {
        var t = transform;
        var s = scaleFactor;
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1f);
        if (t.localScale != scale) t.localScale = scale;
        if (t.position != centre) t.position = centre;
    }
}
