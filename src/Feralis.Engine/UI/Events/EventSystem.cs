using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// Turns the pointer, the fingers and the keyboard into UI events, once a frame in its update.
/// Each pointer (the mouse's buttons as −1, −2, −3; a finger by its id) is hit-tested against the
/// UI, topmost first. Enter and leave follow the mouse and the fingers that are down; down, up,
/// click, drag (after <see cref="pixelDragThreshold"/> pixels), drop and scroll go to the nearest
/// handler at or above the object hit. A click needs down and up on the same handler and no
/// drag in between. The keyboard and gamepad move the selection (arrows, the stick, Tab and
/// Shift+Tab) and submit it (Enter, Space, the gamepad's first button). One event system runs a
/// scene; the first one enabled is <see cref="current"/>, the others wait.
/// <para>
/// Fingers are pointers only where the input says touch is supported: on the desktop the touches
/// are the mouse played as a finger for the camera, and the mouse already presses the UI, so
/// following them too would click every button twice. Whether a finger is over the UI can be
/// asked either way.
/// </para>
/// <para>
/// The arrow keys, the stick, Space and the gamepad's first button also play the game, so a
/// selection the pointer made (a click on a HUD button) is neither moved nor submitted by them,
/// and with nothing selected they start only from <see cref="firstSelectedGameObject"/>, which
/// menus set. Otherwise jumping would press the last button clicked again and walking would
/// wander over the HUD. Tab always navigates, from the first selectable when nothing is
/// selected, and what it selects the other keys then move and submit.
/// </para>
/// <para>
/// A selection made by code (a dialogue that opens focused, a menu's first control) is not
/// submitted by a key that was already held, or went down, in the frame it was made: that key
/// counts once it has been let go and pressed again. Otherwise the jump still held as a dialogue
/// opens would press its first button.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private GameObject? _selected;
    private bool _selecting;
    private bool _pressing;
    private bool _selectionByPointer;
    private MoveDirection _axisDirection = MoveDirection.None;
    private float _nextAxisMove;
    private bool _navigating;
    private readonly HashSet<KeyCode> _heldOver = new();

    public static EventSystem? current
    {
        get
        {
            foreach (var es in UIWorld.Current.EventSystems)
                if (IsAlive(es) && es.isActiveAndEnabled) return es;
            return null;
        }
        set
        {
            if (value == null) return;
            var list = UIWorld.Current.EventSystems;
            list.Remove(value);
            list.Insert(0, value);
        }
    }

    /// <summary>How far, in pixels, a pressed pointer must travel before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether keys and the stick move and submit the selection.</summary>
    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>
    /// Where arrow keys and the stick start when nothing is selected; without it they start
    /// nowhere and only Tab does (from the first selectable in drawing order). Menus set it.
    /// </summary>
    public GameObject? firstSelectedGameObject { get; set; }

    public GameObject? currentSelectedGameObject => IsAlive(_selected) ? _selected : null;

    public bool alreadySelecting => _selecting;

    public IReadOnlyList<KeyCode> submitKeys { get; set; } = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.JoystickButton0];

    /// <summary>The stick's axes for navigation; an empty name turns that axis off.</summary>
    public string horizontalAxis { get; set; } = "Horizontal";

    public string verticalAxis { get; set; } = "Vertical";

    /// <summary>Seconds a held stick waits before repeating its step.</summary>
    public float repeatDelay { get; set; } = 0.5f;

    /// <summary>Steps per second once a held stick repeats.</summary>
    public float inputActionsPerSecond { get; set; } = 10f;

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting)
        {
            Logging.Log.Warning($"Selecting '{selected?.name}' while a selection is being made; ignored.");
            return;
        }
        var old = currentSelectedGameObject;
        if (ReferenceEquals(old, selected)) return;
        _selecting = true;
        try
        {
            var data = new BaseEventData(this);
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            _selected = selected;
            _selectionByPointer = _pressing && selected is not null;
            if (!_navigating) HoldOverSubmitKeys();
            ExecuteEvents.Execute<ISelectHandler>(selected, h => h.OnSelect(data));
        }
        finally
        {
            _selecting = false;
        }
    }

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

    /// <summary>Every graphic that takes the pointer at the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        UITree.Raycast(eventData.position, results);
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        UITree.Raycast(screenPosition, results);
        return results;
    }

    /// <summary>What the event system knows of a pointer, or null when it is not being followed.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Selects the next selectable in drawing order (the previous one when <paramref name="backwards"/>), wrapping round.</summary>
    public void MoveSelectionInTabOrder(bool backwards = false)
    {
        var list = Navigable();
        if (list.Count == 0) return;
        var index = list.FindIndex(s => ReferenceEquals(s.gameObject, currentSelectedGameObject));
        var next = index < 0 ? (backwards ? list.Count - 1 : 0) : (index + (backwards ? -1 : 1) + list.Count) % list.Count;
        SetSelectedGameObject(list[next].gameObject);
    }

    protected override void OnEnable()
    {
        var list = UIWorld.Current.EventSystems;
        if (!list.Contains(this)) list.Add(this);
    }

    // Keys and the gamepad work from the first frame: the scene's chosen control starts selected.
    protected override void Start()
    {
        if (currentSelectedGameObject == null && firstSelectedGameObject is { activeInHierarchy: true } first) SetSelectedGameObject(first);
    }

    protected override void OnDisable()
    {
        foreach (var data in _pointers.Values.ToArray())
        {
            Release(data, null, cancelled: true);
            LeaveAll(data);
        }
        _pointers.Clear();
        UIWorld.Current.EventSystems.Remove(this);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this)) return;
        var input = GameHost.Current?.Input;
        if (input == null) return;

        // A selection that was hidden or destroyed is no selection: keys must not reach a closed panel.
        if (_selected is not null && (!IsAlive(_selected) || !_selected.activeInHierarchy)) _selected = null;
        var selected = currentSelectedGameObject;
        var typing = selected != null && selected.GetComponent<InputField>() is { isFocused: true };
        if (selected != null)
        {
            // Sent every frame while something is selected: one event object and one call, kept.
            // (A copy of this event system starts with its original's: it makes its own.)
            if (_updateSelectedData == null || !ReferenceEquals(_updateSelectedData.eventSystem, this))
            {
                var data = new BaseEventData(this);
                _updateSelectedData = data;
                _sendUpdateSelected = h => h.OnUpdateSelected(data);
            }
            _updateSelectedData.Reset();
            ExecuteEvents.Execute(selected, _sendUpdateSelected!);
        }
        if (sendNavigationEvents) Navigate(input, typing);
        ProcessMouse(input);
        ProcessTouches(input);
    }

    // ---- pointers -------------------------------------------------------------------------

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

    private BaseEventData? _updateSelectedData;
    private Action<IUpdateSelectedHandler>? _sendUpdateSelected;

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

    // ---- keyboard and gamepad -------------------------------------------------------------

    private static List<Selectable> Navigable() =>
        Selectable.allSelectablesArray.Where(s => s.IsInteractable() && s.navigation != NavigationMode.None).ToList();

    private void Submit(GameObject target)
    {
        var data = new BaseEventData(this);
        ExecuteEvents.Execute<ISubmitHandler>(target, h => h.OnSubmit(data));
    }

    // The submit keys down as code selects something wait for their release.
    private void HoldOverSubmitKeys()
    {
        _heldOver.Clear();
        var input = GameHost.Current?.Input;
        if (input == null || _selected is null) return;
        var keys = submitKeys;
        for (var k = 0; k < keys.Count; k++)
            if (input.GetKey(keys[k]) || input.GetKeyDown(keys[k])) _heldOver.Add(keys[k]);
    }

    private void Navigate(InputState input, bool typing)
    {
        if (_heldOver.Count > 0)
        {
            var held = submitKeys;
            for (var k = 0; k < held.Count; k++)
                if (!input.GetKey(held[k])) _heldOver.Remove(held[k]);
        }
        // What the keys select here is the player's own doing: a key held meanwhile may press it.
        _navigating = true;
        try
        {
            NavigateAndSubmit(input, typing);
        }
        finally
        {
            _navigating = false;
        }
    }

    private void NavigateAndSubmit(InputState input, bool typing)
    {
        if (input.GetKeyDown(KeyCode.Tab))
        {
            MoveSelectionInTabOrder(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));
            return;
        }
        if (typing) return;

        var arrow = input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
            : input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        var stick = StickDirection(input);
        var direction = arrow != MoveDirection.None ? arrow : stick;
        var selected = currentSelectedGameObject;
        if (direction != MoveDirection.None)
        {
            if (selected == null) SelectFirstSelected();
            else if (!_selectionByPointer) Move(selected, direction);
        }

        var target = currentSelectedGameObject;
        if (target == null || _selectionByPointer) return;
        // Read every frame: an index loop, and the event built only for a pressed key.
        var keys = submitKeys;
        for (var k = 0; k < keys.Count; k++)
        {
            if (!input.GetKeyDown(keys[k]) || _heldOver.Contains(keys[k])) continue;
            Submit(target);
            break;
        }
    }

    private void Move(GameObject selected, MoveDirection direction)
    {
        var data = new AxisEventData(this) { moveDir = direction };
        ExecuteEvents.Execute<IMoveHandler>(selected, h => h.OnMove(data));
    }

    private void SelectFirstSelected()
    {
        var first = Navigable().FirstOrDefault(s => ReferenceEquals(s.gameObject, firstSelectedGameObject));
        if (first != null) SetSelectedGameObject(first.gameObject);
    }

    private MoveDirection StickDirection(InputState input)
    {
        var h = horizontalAxis.Length > 0 ? input.GetAxisRaw(horizontalAxis) : 0f;
        var v = verticalAxis.Length > 0 ? input.GetAxisRaw(verticalAxis) : 0f;
        var direction = MathF.Max(MathF.Abs(h), MathF.Abs(v)) < 0.5f ? MoveDirection.None
            : MathF.Abs(h) >= MathF.Abs(v) ? (h > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (v > 0f ? MoveDirection.Up : MoveDirection.Down);
        var now = Time.unscaledTime;
        if (direction == MoveDirection.None)
        {
            _axisDirection = MoveDirection.None;
            return MoveDirection.None;
        }
        if (direction != _axisDirection)
        {
            _axisDirection = direction;
            _nextAxisMove = now + repeatDelay;
            return direction;
        }
        if (now < _nextAxisMove) return MoveDirection.None;
        _nextAxisMove = now + 1f / MathF.Max(0.01f, inputActionsPerSecond);
        return direction;
    }
}
