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
/// wander over the HUD; a menu with no game under it (<see cref="isMenu"/>) lets them. Tab always navigates, from the first selectable when nothing is
/// selected, and what it selects the other keys then move and submit.
/// </para>
/// <para>
/// A selection made by code (a dialogue that opens focused, a menu's first control) is not
/// submitted by a key that was already held, or went down, in the frame it was made: that key
/// counts once it has been let go and pressed again. Otherwise the jump still held as a dialogue
/// opens would press its first button.
/// </para>
/// </summary>
public sealed partial class EventSystem : Behaviour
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

    public IReadOnlyList<KeyCode> submitKeys { get; set; } = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.JoystickButton0];

    /// <summary>The stick's axes for navigation; an empty name turns that axis off.</summary>
    public string horizontalAxis { get; set; } = "Horizontal";

    public string verticalAxis { get; set; } = "Vertical";

    /// <summary>
    /// A menu's event system: no game plays under it, so the arrows, the stick and Space move
    /// and submit a selection the pointer made too, and a move with nothing beyond the edge
    /// wraps round to the far side, as Tab does.
    /// </summary>
    public bool isMenu { get; set; }

    /// <summary>
    /// While set, Tab, the arrows and the stick reach only the selectables under it, so an open
    /// dialogue keeps the keys to itself. A scope that is destroyed or hidden counts as none.
    /// </summary>
    public GameObject? navigationScope
    {
        get => IsAlive(_scope) && _scope!.activeInHierarchy ? _scope : null;
        set => _scope = value;
    }

    private GameObject? _scope;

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

    private BaseEventData? _updateSelectedData;
    private Action<IUpdateSelectedHandler>? _sendUpdateSelected;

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
}
