using System.Numerics;

namespace Feralis.Engine.UI;

// The mouse and the fingers: hit-testing each pointer, hover, press, drag, drop, click and
// scroll, and the questions game code asks about what a pointer is over.
public partial class EventSystem
{
    /// <summary>Whether the mouse is over a UI element now.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(PointerEventData.MouseLeftId);

    /// <summary>Whether that pointer is over a UI element now: a negative id asks about the mouse, any other about the finger with that id (false when no such finger is down).</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var input = GameHost.Current?.Input;
        if (input == null) return false;
        Vector2? position = null;
        if (pointerId < 0)
        {
            if (input.MousePresent) position = input.MousePosition;
        }
        else
        {
            foreach (var touch in input.Touches)
                if (touch.fingerId == pointerId) position = touch.position;
        }
        if (position is not { } p) return false;
        UITree.Raycast(p, _hits);
        var over = _hits.Count > 0;
        _hits.Clear();
        return over;
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        UITree.Raycast(screenPosition, results);
        return results;
    }

    /// <summary>What the event system knows of a pointer, or null when it is not being followed.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    private PointerEventData Pointer(int id, PointerButton button, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { pointerId = id, button = button, position = position };
            _pointers[id] = data;
        }
        return data;
    }

    private static void MoveTo(PointerEventData data, Vector2 position, RaycastResult hit)
    {
        data.Reset();
        data.delta = position - data.position;
        data.position = position;
        data.scrollDelta = Vector2.Zero;
        data.pointerCurrentRaycast = hit;
    }

    // Hit tests run every frame; their results are read at once and the list kept.
    private readonly List<RaycastResult> _hits = new();

    private static readonly int[] MouseIds = [PointerEventData.MouseLeftId, PointerEventData.MouseRightId, PointerEventData.MouseMiddleId];

    private RaycastResult TopHit(Vector2 position)
    {
        UITree.Raycast(position, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return top;
    }

    private void ProcessMouse(InputState input)
    {
        if (!input.MousePresent)
        {
            foreach (var id in MouseIds) Forget(id);
            return;
        }
        var position = input.MousePosition;
        var hit = TopHit(position);
        ProcessMouseButton(input, PointerEventData.MouseLeftId, PointerButton.Left, KeyCode.Mouse0, position, hit, tracksHover: true);
        ProcessMouseButton(input, PointerEventData.MouseRightId, PointerButton.Right, KeyCode.Mouse1, position, hit, tracksHover: false);
        ProcessMouseButton(input, PointerEventData.MouseMiddleId, PointerButton.Middle, KeyCode.Mouse2, position, hit, tracksHover: false);

        if (input.ScrollDelta != 0f)
        {
            var left = _pointers[PointerEventData.MouseLeftId];
            left.scrollDelta = new Vector2(0f, input.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit.gameObject, h => h.OnScroll(left));
        }
    }

    private void ProcessMouseButton(InputState input, int id, PointerButton button, KeyCode key, Vector2 position, RaycastResult hit, bool tracksHover)
    {
        var data = Pointer(id, button, position);
        MoveTo(data, position, hit);
        var go = hit.gameObject;
        if (tracksHover) Hover(data, go);
        if (input.GetKeyDown(key)) Press(data, go);
        if (data.isPressed) Drag(data);
        if (input.GetKeyUp(key)) Release(data, go, cancelled: false);
    }

    // Kept between frames: touches are looked at every frame.
    private readonly HashSet<int> _seenFingers = new();
    private readonly List<int> _goneFingers = new();

    private void ProcessTouches(InputState input)
    {
        var seen = _seenFingers;
        seen.Clear();
        var touches = input.TouchSupported ? input.Touches : [];
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var id = touch.fingerId;
            if (id < 0 || !seen.Add(id)) continue;
            _pointers.TryGetValue(id, out var data);
            var down = data is { isPressed: true };
            if (touch.phase == TouchPhase.Began && !down)
            {
                data = Pointer(id, PointerButton.Left, touch.position);
                var hit = TopHit(touch.position);
                MoveTo(data, touch.position, hit);
                Hover(data, hit.gameObject);
                Press(data, hit.gameObject);
            }
            else if (!down)
            {
                // A finger first seen mid-gesture, or one already released: nothing to follow.
            }
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                var hit = TopHit(touch.position);
                MoveTo(data!, touch.position, hit);
                Drag(data!);
                Release(data!, hit.gameObject, cancelled: touch.phase == TouchPhase.Canceled);
                LeaveAll(data!);
                _pointers.Remove(id);
            }
            else
            {
                var hit = TopHit(touch.position);
                MoveTo(data!, touch.position, hit);
                Hover(data!, hit.gameObject);
                Drag(data!);
            }
        }
        _goneFingers.Clear();
        foreach (var k in _pointers.Keys)
            if (k >= 0 && !seen.Contains(k)) _goneFingers.Add(k);
        foreach (var id in _goneFingers) Forget(id);
        _goneFingers.Clear();
    }

    // A pointer that vanished without an up (the window lost focus, a finger left the list) is cancelled.
    private void Forget(int id)
    {
        if (!_pointers.Remove(id, out var data)) return;
        Release(data, null, cancelled: true);
        LeaveAll(data);
    }

    // Asked every frame, and the pointer mostly rests on the same object; the handlers'
    // lambdas live in ChangeHover so that a frame without a change makes none of them.
    private static void Hover(PointerEventData data, GameObject? go)
    {
        if (!ReferenceEquals(data.pointerEnter, go)) ChangeHover(data, go);
    }

    private static void ChangeHover(PointerEventData data, GameObject? go)
    {
        var chain = new List<GameObject>();
        for (var t = go?.transform; t is not null; t = t.parent) chain.Add(t.gameObject);
        var before = data.hovered.ToList();
        data.pointerEnter = go;
        data.hovered.Clear();
        data.hovered.AddRange(chain);
        foreach (var old in before)
            if (!chain.Contains(old)) ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        for (var i = chain.Count - 1; i >= 0; i--)
            if (!before.Contains(chain[i])) ExecuteEvents.Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
    }

    private static void LeaveAll(PointerEventData data)
    {
        var before = data.hovered.ToList();
        data.hovered.Clear();
        data.pointerEnter = null;
        foreach (var old in before) ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
    }

    private void Press(PointerEventData data, GameObject? go)
    {
        data.isPressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        data.useDragThreshold = true;
        data.delta = Vector2.Zero;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        if (data.button == PointerButton.Left)
        {
            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(go);
            if (!ReferenceEquals(selectable, currentSelectedGameObject)) SetSelectedGameObject(null);
        }

        GameObject? pressed;
        _pressing = true;
        try
        {
            pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(go, h => h.OnPointerDown(data))
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        }
        finally
        {
            _pressing = false;
        }
        data.pointerPress = pressed;
        data.rawPointerPress = go;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
    }

    // Called every frame a pointer is held; as with hovering, the lambdas wait in DragMoved.
    private void Drag(PointerEventData data)
    {
        if (IsAlive(data.pointerDrag) && data.IsPointerMoving()) DragMoved(data);
    }

    private void DragMoved(PointerEventData data)
    {
        if (!data.dragging)
        {
            var threshold = (float)pixelDragThreshold;
            if (data.useDragThreshold && Vector2.DistanceSquared(data.position, data.pressPosition) < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            data.dragging = true;
            // A drag is never a click: a slot dragged and let go over itself must not also fire its button.
            data.eligibleForClick = false;
            if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                data.pointerPress = null;
            }
        }
        ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    private static void Release(PointerEventData data, GameObject? go, bool cancelled)
    {
        if (!data.isPressed) return;
        data.isPressed = false;
        ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        if (!cancelled)
        {
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
            if (data.eligibleForClick && clickHandler is not null && ReferenceEquals(data.pointerPress, clickHandler))
                ExecuteEvents.Execute<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(data));
            if (data.dragging && IsAlive(data.pointerDrag))
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(go, h => h.OnDrop(data));
        }
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        if (data.dragging) ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.dragging = false;
        data.pointerDrag = null;
    }
}
