using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// The state of one pointer, kept by the event system from frame to frame and handed to every
/// pointer event. The mouse's buttons are pointers −1 (left), −2 (right) and −3 (middle); a
/// finger is the pointer of its finger id.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public PointerButton button { get; set; }

    /// <summary>The topmost object under the pointer, as far as enter and leave go.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (the nearest down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object actually under the pointer when it went down, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that would be, or is being, dragged.</summary>
    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Every object the pointer is inside of, innermost first.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>A down handler may clear this so that a drag starts with the first movement (sliders do).</summary>
    public bool useDragThreshold { get; set; } = true;

    public bool IsPointerMoving() => delta != Vector2.Zero;

    /// <summary>Whether the button or finger is down (kept by the event system).</summary>
    public bool isPressed { get; internal set; }
}
