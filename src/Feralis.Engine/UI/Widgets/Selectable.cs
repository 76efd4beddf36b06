using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A widget the player can point at, press and select. It follows the pointer through the
/// event system's enter, leave, down and up events, shows its state by tinting its graphic
/// (<see cref="targetGraphic"/>, or the graphic on its own object), and takes part in
/// keyboard and gamepad navigation: arrow keys and the stick move to the nearest selectable in
/// that direction on screen.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private RectTransform? _rectTransform;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            RefreshState();
        }
    }

    public NavigationMode navigation { get; set; } = NavigationMode.Automatic;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_selected) return SelectionState.Selected;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The enabled selectables on enabled canvases, in drawing order.</summary>
    public static Selectable[] allSelectablesArray
    {
        get
        {
            var list = new List<Selectable>();
            UITree.Collect(null, list);
            return list.ToArray();
        }
    }

    /// <summary>
    /// The same selectables as <see cref="allSelectablesArray"/>, into <paramref name="results"/>
    /// (cleared first), for callers that ask every frame.
    /// </summary>
    public static void GetAllSelectables(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        UITree.Collect(null, results);
    }

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    /// <summary>Makes this the current event system's selection.</summary>
    public virtual void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    /// <summary>
    /// The nearest interactable selectable whose centre lies within about sixty degrees of
    /// <paramref name="direction"/> from this one's centre; sideways distance costs double, so a
    /// neighbour in line wins over a nearer one off to the side. With none in that cone, the
    /// nearest anywhere on that side: a row's end button must still reach the control below it,
    /// however far off to the side that lies. With <paramref name="wrap"/> and nothing on that
    /// side at all, the one farthest back along that line (the other end of the row or column).
    /// Only selectables under the event system's <see cref="EventSystem.navigationScope"/> count.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction, bool wrap = false)
    {
        if (direction == Vector2.Zero) return null;
        var dir = Vector2.Normalize(direction);
        var from = RectMath.Center(rectTransform.GetScreenRect());
        var scope = EventSystem.current?.navigationScope;
        Selectable? inCone = null, onSide = null, behind = null;
        float coneCost = float.PositiveInfinity, sideCost = float.PositiveInfinity, behindCost = float.PositiveInfinity;
        foreach (var s in allSelectablesArray)
        {
            if (ReferenceEquals(s, this) || s.navigation == NavigationMode.None || !s.IsInteractable()) continue;
            if (scope != null && !s.transform.IsChildOf(scope.transform)) continue;
            var v = RectMath.Center(s.rectTransform.GetScreenRect()) - from;
            var along = Vector2.Dot(v, dir);
            var aside = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            var cost = along + 2f * aside;
            if (MathF.Abs(along) <= 1e-3f) continue;
            if (along < 0f)
            {
                // Going round, distance back counts most: the far end of a column wins over a row's start just behind.
                var back = along + 0.5f * aside;
                if (back < behindCost)
                {
                    behindCost = back;
                    behind = s;
                }
                continue;
            }
            if (cost < sideCost)
            {
                sideCost = cost;
                onSide = s;
            }
            if (along >= aside * 0.5f && cost < coneCost)
            {
                coneCost = cost;
                inCone = s;
            }
        }
        return inCone ?? onSide ?? (wrap ? behind : null);
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        _selected = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (IsInteractable() && navigation != NavigationMode.None)
            (eventData.eventSystem ?? EventSystem.current)?.SetSelectedGameObject(gameObject);
        _pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _pointerDown = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        RefreshState();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        if (navigation == NavigationMode.None) return;
        var events = eventData.eventSystem ?? EventSystem.current;
        var target = FindSelectable(eventData.moveVector, events?.isMenu == true);
        if (target == null) return;
        events?.SetSelectedGameObject(target.gameObject);
        eventData.Use();
    }

    /// <summary>Puts the tint of the current state on the graphic.</summary>
    protected void RefreshState()
    {
        var graphic = targetGraphic ?? GetComponent<Graphic>();
        if (graphic != null) graphic.tint = _colors.For(isActiveAndEnabled ? currentSelectionState : SelectionState.Normal);
    }
}
