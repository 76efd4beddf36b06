using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// One graphic under a screen point. <paramref name="depth"/> is its place in the drawing order
/// (higher draws later, on top); <paramref name="index"/> its place in the list of hits, 0 topmost.
/// </summary>
public readonly record struct RaycastResult(
    GameObject? gameObject,
    Graphic? graphic,
    Canvas? canvas,
    Vector2 screenPosition,
    int depth,
    int sortingOrder,
    int index)
{
}
