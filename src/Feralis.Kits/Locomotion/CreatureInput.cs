using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The player's hands on the creature: the movement axes, relative to where the camera looks;
/// Shift to run, Ctrl to sprint, Space to jump or rise, C to dive or sink, a click of the left
/// button (or F) to attack, 7–9 for the speed levels (1–6 are left to the skill bar); the gamepad does the same with its sticks
/// and buttons. A left-button drag looks around instead, so only a click that stays put attacks.
/// </summary>
public sealed class CreatureInput : Behaviour
{
    public CreatureController? controller;

    /// <summary>Movement is read relative to this (the camera); null reads it in world axes.</summary>
    public Transform? view;

    public KeyCode runKey = KeyCode.LeftShift;
    public KeyCode sprintKey = KeyCode.LeftControl;
    public KeyCode jumpKey = KeyCode.Space;
    public KeyCode diveKey = KeyCode.C;
    public KeyCode attackKey = KeyCode.F;
    public KeyCode attackButton = KeyCode.Mouse0;

    /// <summary>A press that travels further than this, in pixels, is a look-around drag.</summary>
    public float clickSlop = 8f;
    public KeyCode padJump = KeyCode.JoystickButton0;
    public KeyCode padAttack = KeyCode.JoystickButton2;
    public KeyCode padDive = KeyCode.JoystickButton8;
    public KeyCode padRun = KeyCode.JoystickButton9;
    public KeyCode padSprint = KeyCode.JoystickButton5;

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
        for (var level = 1; level <= 3; level++)
            if (Input.GetKeyDown(KeyCode.Alpha6 + level)) _speedLevel = level;

        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        var forward = view != null ? view.forward.Flat().Normalized() : Vector3.UnitZ;
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = forward * v + right * h;
        c.MoveDirection = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;

        bool running;
        if (runToggles)
        {
            if (Input.GetKeyDown(runKey) || Input.GetKeyDown(padRun)) _runOn = !_runOn;
            running = _runOn;
        }
        else
        {
            _runOn = false;
            running = Input.GetKey(runKey) || Input.GetKey(padRun);
        }
        c.CurrentSpeedIndex = running ? 3 : _speedLevel;
        // Only a press or a release of the key speaks: a sprint switched on by other means (a
        // skill) holds until the key says otherwise.
        if (sprintToggles)
        {
            if (Input.GetKeyDown(sprintKey) || Input.GetKeyDown(padSprint))
            {
                _sprintOn = !_sprintOn;
                c.Sprint = _sprintOn;
            }
            _sprintHeld = false;
        }
        else
        {
            _sprintOn = false;
            var sprintHeld = Input.GetKey(sprintKey) || Input.GetKey(padSprint);
            if (sprintHeld != _sprintHeld) c.Sprint = sprintHeld;
            _sprintHeld = sprintHeld;
        }

        var up = Input.GetKey(jumpKey) || Input.GetKey(padJump);
        var down = Input.GetKey(diveKey) || Input.GetKey(padDive);
        c.UpDown = (up ? 1f : 0f) - (down ? 1f : 0f);
        if (Input.GetKeyDown(jumpKey) || Input.GetKeyDown(padJump)) c.Jump();

        if (Input.GetKeyDown(attackKey) || Input.GetKeyDown(padAttack) || Clicked()) Attack(c);
    }
}
