using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Pushes a UI element (a tooltip, a dragged icon) back inside the window every frame, so no
/// part of it hangs off an edge.
/// </summary>
public class UIKeepInScreen : Behaviour
{
    /// <summary>True when the element's coordinates are screen pixels; false on the 720-unit canvas.</summary>
    public bool IsOverlay;

    private readonly Vector3[] _corners = new Vector3[4];
    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update() => KeepInside(Screen.width, Screen.height);

    /// <summary>One correction for a screen of the given size in pixels.</summary>
    public void KeepInside(float screenWidth, float screenHeight)
    {
        var rt = _rect ??= GetComponent<RectTransform>();
        if (rt == null || screenWidth <= 0f || screenHeight <= 0f) return;
        if (IsOverlay)
        {
            rt.GetWorldCorners(_corners);
            var lo = new Vector2(_corners[0].X, _corners[0].Y);
            var size = new Vector2(_corners[2].X, _corners[2].Y) - lo;
            // An element wider than the screen keeps its left (lower) edge on screen.
            var clamped = new Vector2(
                Math.Clamp(lo.X, 0f, MathF.Max(0f, screenWidth - size.X)),
                Math.Clamp(lo.Y, 0f, MathF.Max(0f, screenHeight - size.Y)));
            var old = transform.position;
            transform.position = new Vector3(clamped.X + (old.X - lo.X), clamped.Y + (old.Y - lo.Y), 0f);
            return;
        }
        var scale = screenHeight / Canvas.ReferenceHeight * Screen.EffectiveUiScale(Screen.uiScale, (int)screenWidth, (int)screenHeight, Screen.minCanvasSize);
        var w = screenWidth / scale;
        var h = screenHeight / scale;
        var r = rt.rect;
        var half = new Vector2(r.width, r.height) * 0.5f;
        var local = transform.localPosition;
        var p = new Vector2(local.X, local.Y) + half;
        p.X = Math.Clamp(p.X, -w / 2f, MathF.Max(-w / 2f, w / 2f));
        p.Y = Math.Clamp(p.Y, -h / 2f, h / 2f);
        transform.localPosition = new Vector3(p - half, 0f);
    }
}
