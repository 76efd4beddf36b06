using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A small UI tree that lives in the world — a creature's name and health bar, the numbers that
/// float off it. Its children are laid out in canvas units as on a screen canvas, relative to this
/// object's pivot. It is drawn turned to face the camera at the screen point of this object, its
/// size shrinking with distance as a world object's would (one canvas unit is
/// <see cref="unitSize"/> world units times this object's world scale), held between
/// <see cref="minScale"/> and <see cref="maxScale"/> screen units per canvas unit so it never
/// swells to fill the view or shrinks to an unreadable speck. Beyond <see cref="maxDistance"/>
/// from the camera, behind it or off screen it is not drawn at all, which keeps hundreds of them
/// cheap. It takes no pointer input.
/// </summary>
public sealed class WorldCanvas : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>World units per canvas unit, before this object's own world scale.</summary>
    public float unitSize = 0.01f;

    /// <summary>Farther than this from the camera, it is not drawn.</summary>
    public float maxDistance = 60f;

    /// <summary>The smallest and largest drawn size, in screen-canvas units (720 to the window's height) per canvas unit.</summary>
    public float minScale = 0.35f;
    public float maxScale = 1.25f;

    /// <summary>
    /// When true, this canvas gives way in a crowd: if a nearer decluttering canvas already covers
    /// more than half of its screen rectangle, it is not drawn this frame. Labels that name things
    /// set it; effects (the floating numbers) leave it off, as a hit must always show.
    /// </summary>
    public bool declutter;

    /// <summary>
    /// What gives way when this canvas is decluttered or occluded: these children of the canvas
    /// are left out and the rest (numbers floating off it) still drawn. Empty, the whole canvas
    /// gives way.
    /// </summary>
    public readonly List<GameObject> yieldingParts = new();

    /// <summary>
    /// Layers whose colliders hide this canvas when they stand between it and the camera (one line
    /// cast a frame while it is otherwise to be drawn); 0, the default, never hides it.
    /// </summary>
    public int occludedBy;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void OnEnable()
    {
        _ = rectTransform;
        var list = UIWorld.Current.WorldCanvases;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => UIWorld.Current.WorldCanvases.Remove(this);

    /// <summary>
    /// Where <paramref name="camera"/> shows this canvas: its pivot's screen point (pixels from the
    /// bottom-left), screen pixels per canvas unit, and its distance. False when it is not to be
    /// drawn: behind the camera, too far, or wholly off screen.
    /// </summary>
    /// <summary>
    /// The screen rectangle of this canvas's own rectangle, in pixels from the bottom-left, for a
    /// canvas placed at <paramref name="screenPoint"/> with <paramref name="pixelsPerUnit"/>.
    /// </summary>
    public Rect ScreenRect(Vector2 screenPoint, float pixelsPerUnit)
    {
        var rt = rectTransform;
        rt.Sync(default);
        var r = rt.ComputeRect(default);
        return new Rect(screenPoint.X + r.x * pixelsPerUnit, screenPoint.Y + r.y * pixelsPerUnit, r.width * pixelsPerUnit, r.height * pixelsPerUnit);
    }

    public bool TryPlace(Camera camera, out Vector2 screenPoint, out float pixelsPerUnit, out float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        screenPoint = default;
        pixelsPerUnit = 0f;
        var at = transform.position;
        var eye = camera.transform.position;
        distance = Vector3.Distance(at, eye);
        if (!(distance <= maxDistance)) return false;
        var projected = camera.WorldToScreenPoint(at);
        var depth = projected.Z;
        if (depth <= camera.nearClipPlane) return false;

        var screenH = Screen.height;
        var focal = screenH * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var worldPerUnit = unitSize * MathF.Abs(transform.lossyScale.X);
        var perCanvasUnit = screenH / Canvas.ReferenceHeight;
        pixelsPerUnit = Math.Clamp(worldPerUnit * focal / depth, minScale * perCanvasUnit, maxScale * perCanvasUnit);
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) return false;

        screenPoint = new Vector2(projected.X, projected.Y);
        var size = rectTransform.sizeDelta;
        var reach = (MathF.Max(size.X, size.Y) + 200f) * pixelsPerUnit;
        return screenPoint.X > -reach && screenPoint.X < Screen.width + reach
            && screenPoint.Y > -reach && screenPoint.Y < screenH + reach;
    }
}
