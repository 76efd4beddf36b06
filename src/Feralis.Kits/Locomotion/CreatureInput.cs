using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The player's hands on the creature, read as the actions of <see cref="CreatureActions"/>
/// (by default WASD to move, relative to where the camera looks; Shift to run, Ctrl to sprint,
/// Space to jump or rise, C to dive or sink, F or a click of the left button to attack, 7–9 for
/// the speed levels, 1–6 being the skill bar's); the sticks and the arrows always move too. A left-button drag looks around instead, so only a click that stays put attacks.
/// </summary>
public sealed class CreatureInput : Behaviour
{
    public CreatureController? controller;

    /// <summary>Movement is read relative to this (the camera); null reads it in world axes.</summary>
    public Transform? view;

    /// <summary>The mouse button whose click (not a drag) attacks; the attack action's key and button attack too.</summary>
    public KeyCode attackButton = KeyCode.Mouse0;

    /// <summary>A press that travels further than this, in pixels, is a look-around drag.</summary>
    public float clickSlop = 8f;
    /// <summary>Attack abilities to choose from, one after another.</summary>
    public int attackAbilities = 2;

    /// <summary>Set while a text field or a menu has the keys: the creature then stands still.</summary>
    public Func<bool>? inputBlocked;

    /// <summary>A press of the run key switches running on and the next press off, for players who would rather not hold it.</summary>
    public bool runToggles;

    /// <summary>The same for sprinting.</summary>
    public bool sprintToggles;

    private bool _sprintHeld;
    private bool _runOn;
    private bool _sprintOn;

    /// <summary>Whether a toggled run is on now; with the key held to run this stays false.</summary>
    public bool RunToggledOn => _runOn;

    private int _speedLevel = 1;
    private Vector2? _pressedAt;
    private int _nextAbility = 1;

    /// <summary>The chosen speed level (1..3) that running raises to the fastest while held; a HUD's speed button sets it too.</summary>
    public int SpeedLevel
    {
        get => _speedLevel;
        set => _speedLevel = Math.Clamp(value, 1, 3);
    }

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<CreatureController>();
        // The game registers these first with the player's own keys; a kit on its own gets the defaults.
        CreatureActions.Register(Input.Actions);
    }

    private bool Clicked()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetKeyDown(attackButton))
            _pressedAt = Feralis.Engine.UI.EventSystem.current?.IsPointerOverGameObject() == true ? null : mouse;
        if (!Input.GetKeyUp(attackButton) || _pressedAt is not { } from) return false;
        _pressedAt = null;
        return Vector2.Distance(from, mouse) <= clickSlop;
    }

    private void Attack(CreatureController c)
    {
        // A press while the bite still plays would restart it as the same activation, which
        // hits nobody again: a mashed key would bite once and then never.
        if (c.ActiveModeID == ModeID.Attack1) return;
        if (c.Mode_Activate(ModeID.Attack1, _nextAbility)) _nextAbility = _nextAbility % Math.Max(1, attackAbilities) + 1;
        if (c.animator != null && c.animator.HasParameter("Attack")) c.animator.SetTrigger("Attack");
    }

    protected override void Update()
    {
        var c = controller;
        if (c == null) return;
        if (inputBlocked?.Invoke() == true)
        {
            c.MoveDirection = Vector3.Zero;
            c.UpDown = 0f;
            return;
        }
        // 1 to 6 belong to the skill bar; the speed levels sit on 7, 8 and 9.
        if (Input.GetActionDown(CreatureActions.Speed1)) _speedLevel = 1;
        if (Input.GetActionDown(CreatureActions.Speed2)) _speedLevel = 2;
        if (Input.GetActionDown(CreatureActions.Speed3)) _speedLevel = 3;

        // The axes carry the sticks and the arrows; the bound keys add to them.
        var h = Math.Clamp(Input.GetAxisRaw("Horizontal") + Held(CreatureActions.MoveRight) - Held(CreatureActions.MoveLeft), -1f, 1f);
        var v = Math.Clamp(Input.GetAxisRaw("Vertical") + Held(CreatureActions.MoveForward) - Held(CreatureActions.MoveBack), -1f, 1f);
        var forward = view != null ? view.forward.Flat().Normalized() : Vector3.UnitZ;
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = forward * v + right * h;
        c.MoveDirection = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;

        bool running;
        if (runToggles)
        {
            if (Input.GetActionDown(CreatureActions.Run)) _runOn = !_runOn;
            running = _runOn;
        }
        else
        {
            _runOn = false;
            running = Input.GetAction(CreatureActions.Run);
        }
        c.CurrentSpeedIndex = running ? 3 : _speedLevel;
        // Only a press or a release of the key speaks: a sprint switched on by other means (a
        // skill) holds until the key says otherwise.
        if (sprintToggles)
        {
            if (Input.GetActionDown(CreatureActions.Sprint))
            {
                _sprintOn = !_sprintOn;
                c.Sprint = _sprintOn;
            }
            _sprintHeld = false;
        }
        else
        {
            _sprintOn = false;
            var sprintHeld = Input.GetAction(CreatureActions.Sprint);
            if (sprintHeld != _sprintHeld) c.Sprint = sprintHeld;
            _sprintHeld = sprintHeld;
        }

        var up = Input.GetAction(CreatureActions.Jump);
        var down = Input.GetAction(CreatureActions.Dive);
        c.UpDown = (up ? 1f : 0f) - (down ? 1f : 0f);
        if (Input.GetActionDown(CreatureActions.Jump)) c.Jump();

        if (Input.GetActionDown(CreatureActions.Attack) || Clicked()) Attack(c);
    }

    private static float Held(string action) => Input.GetAction(action) ? 1f : 0f;
}
