using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a rectangle with a colour. Graphics are what the pointer hits;
/// one with <see cref="raycastTarget"/> off is drawn but lets the pointer through to what lies
/// beneath.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// The colour a selectable's state lends this graphic (highlighted, pressed, disabled). It is
    /// kept apart from <see cref="color"/> so that game code tinting an icon and a button showing
    /// its state never overwrite each other.
    /// </summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>What the renderer paints with.</summary>
    public Color drawColor => color * tint;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether a screen pixel falls on this graphic; the whole rectangle by default.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);
}
