using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Follows a creature from behind and above. The look axis (a drag, the right stick) orbits and
/// pitches it; it eases after the creature, pulls in when a tree, a rock or the ground comes
/// between itself and the creature (and eases back out once clear), swings behind the creature
/// on a key or the right stick's press, and goes under the surface with a creature that dives.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? target;

    /// <summary>The look axis in pixels of drag this frame.</summary>
    public Vector2Reference axis = new(Vector2.Zero);

    /// <summary>Ground to keep above; null means none.</summary>
    public IHeightSource? ground;

    public float distance = 7f;
    public float height = 1.6f;
    public float minPitch = -25f;
    public float maxPitch = 65f;

    /// <summary>How far a drag across the whole window turns the view; the player's setting.</summary>
    public float degreesPerWindowWidth = 180f;

    /// <summary>Named input axes (a gamepad's right stick) that turn the view.</summary>
    public string stickAxisX = "Look X";
    public string stickAxisY = "Look Y";

    /// <summary>A second of the stick held over turns as far as this many drags across the window.</summary>
    public float stickWidthsPerSecond = 1f;

    /// <summary>Pushing the look up tilts the view down, as a flight stick does.</summary>
    public bool invertPitch;
    public float followSharpness = 10f;
    public float groundClearance = 0.6f;

    /// <summary>What stands between the camera and the creature: scenery and ground, never creatures.</summary>
    public int obstacleMask = KitLayers.Mask(KitLayers.Default) | KitLayers.Mask(KitLayers.Ground);
    public float obstacleRadius = 0.3f;

    /// <summary>The camera never comes nearer the creature than this, whatever is in the way.</summary>
    public float minimumReach = 0.6f;

    /// <summary>How quickly the camera eases back out to its distance once the way is clear.</summary>
    public float returnSharpness = 3f;

    /// <summary>The keyboard key the swing behind the creature is bound to now.</summary>
    public KeyCode snapKey => Input.Actions.BindingOf(CreatureActions.CameraSnap).Key;
    public float swingSharpness = 8f;

    /// <summary>The pitch a swing behind the creature settles on.</summary>
    public float restPitch = 15f;

    /// <summary>Set while a text field or a menu has the keys: the snap key then types, not swings.</summary>
    public Func<bool>? inputBlocked;

    /// <summary>The water's surface; NaN reads the active terrain's.</summary>
    public float waterLevel = float.NaN;

    /// <summary>How far under the surface the camera keeps while the creature dives.</summary>
    public float underwaterClearance = 0.5f;
    public float diveSharpness = 4f;

    public float yaw;
    public float pitch = 15f;

    private Vector3 _smoothedFocus;
    private bool _placed;
    private float _reach;
    private float _dive;
    private Transform? _controllerOf;
    private CreatureController? _controller;

    public float degreesPerPixel => degreesPerWindowWidth / Math.Max(1, Screen.width);

    public float stickDegreesPerSecond => degreesPerWindowWidth * stickWidthsPerSecond;

    /// <summary>True while the camera swings round behind the creature.</summary>
    public bool Swinging { get; private set; }

    /// <summary>How far from the creature's look point the camera sits now.</summary>
    public float Reach => _reach;

    /// <summary>Points the camera behind the target at once (after a teleport or a scene start).</summary>
    public void SnapBehindTarget()
    {
        if (target == null) return;
        yaw = BehindYaw();
        Swinging = false;
        _smoothedFocus = Focus();
        _dive = Diving() ? 1f : 0f;
        _placed = true;
        Place(1f, 0f);
    }

    /// <summary>Starts a smooth swing round to behind the target.</summary>
    public void SwingBehindTarget() => Swinging = target != null;

    protected override void Awake() => CreatureActions.Register(Input.Actions);

    protected override void LateUpdate()
    {
        if (target == null) return;
        var a = axis.Value;
        var stick = new Vector2(Input.GetAxisRaw(stickAxisX), Input.GetAxisRaw(stickAxisY));
        var perPixel = degreesPerPixel;
        var perStick = stickDegreesPerSecond * Time.deltaTime;
        yaw += a.X * perPixel + stick.X * perStick;
        var tilt = a.Y * perPixel + stick.Y * perStick;
        pitch = Mathf.Clamp(invertPitch ? pitch + tilt : pitch - tilt, minPitch, maxPitch);
        if (!_placed)
        {
            SnapBehindTarget();
            return;
        }
        if (inputBlocked?.Invoke() != true && Input.GetActionDown(CreatureActions.CameraSnap)) SwingBehindTarget();
        // Looking around takes the view back from a swing; a stick barely touched by the press of it does not.
        if (Swinging && (a != Vector2.Zero || stick.LengthSquared() > 0.25f)) Swinging = false;
        if (Swinging) Swing();
        var dt = Time.deltaTime;
        _dive = Mathf.Lerp(_dive, Diving() ? 1f : 0f, 1f - MathF.Exp(-diveSharpness * dt));
        Place(1f - MathF.Exp(-followSharpness * dt), 1f - MathF.Exp(-returnSharpness * dt));
    }

    private void Swing()
    {
        var ease = 1f - MathF.Exp(-swingSharpness * Time.deltaTime);
        var turn = DeltaAngle(yaw, BehindYaw());
        yaw += turn * ease;
        pitch = Mathf.Lerp(pitch, Mathf.Clamp(restPitch, minPitch, maxPitch), ease);
        if (MathF.Abs(turn) >= 0.5f || MathF.Abs(pitch - restPitch) >= 0.5f) return;
        yaw = BehindYaw();
        Swinging = false;
    }

    private float BehindYaw()
    {
        var f = target!.forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    // The shortest turn from one heading to another, -180..180.
    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private Vector3 Focus() => target!.position + new Vector3(0f, height, 0f);

    private float Water()
    {
        if (!float.IsNaN(waterLevel)) return waterLevel;
        return Terrain.activeTerrain?.waterLevel ?? float.NaN;
    }

    private bool Diving()
    {
        if (_controllerOf != target)
        {
            _controllerOf = target;
            _controller = target?.GetComponent<CreatureController>();
        }
        if (_controller != null) return _controller.ActiveStateID == StateID.Underwater;
        var water = Water();
        return target != null && target.position.Y < water - underwaterClearance;
    }

    private void Place(float follow, float easeOut)
    {
        _smoothedFocus = Vector3.Lerp(_smoothedFocus, Focus(), follow);
        var rotation = Quat.Euler(pitch, yaw, 0f);
        var wanted = _smoothedFocus + Vector3.Transform(-Vector3.UnitZ, rotation) * distance;
        var water = Water();
        if (_dive > 0.001f && !float.IsNaN(water))
        {
            // Under the surface with a diving creature, not above it looking down through the water.
            var ceiling = water - underwaterClearance;
            if (wanted.Y > ceiling) wanted.Y = Mathf.Lerp(wanted.Y, ceiling, _dive);
        }
        var toWanted = wanted - _smoothedFocus;
        var length = toWanted.Length();
        var back = length > 1e-4f ? toWanted / length : -Vector3.UnitZ;
        var clear = MathF.Min(GroundReach(_smoothedFocus, back, length), ObstacleReach(_smoothedFocus, back, length));
        // In at once, so nothing is ever seen from inside a tree; out again gently.
        _reach = easeOut <= 0f || clear < _reach ? clear : Mathf.Lerp(_reach, clear, easeOut);
        var position = _smoothedFocus + back * _reach;
        if (ground != null)
        {
            var floor = ground.HeightAt(position.X, position.Z) + groundClearance;
            if (position.Y < floor) position.Y = floor;
        }
        transform.position = position;
        transform.LookAt(_smoothedFocus);
    }

    // One ball swept from the creature's look point to the wanted spot, stopping just short of the first scenery it meets.
    private float ObstacleReach(Vector3 from, Vector3 direction, float length)
    {
        if (obstacleMask == 0 || GameHost.Current == null) return length;
        if (!Physics.SphereCast(from, obstacleRadius, direction, out var hit, length, obstacleMask, QueryTriggerInteraction.Ignore)) return length;
        if (hit.collider != null && target != null && hit.collider.transform.IsChildOf(target)) return length;
        return Math.Clamp(hit.distance, MathF.Min(minimumReach, length), length);
    }

    // Walks out from the creature and stops short of the first place the ground rises above the line.
    private float GroundReach(Vector3 from, Vector3 direction, float length)
    {
        if (ground == null) return length;
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var d = length * i / steps;
            var p = from + direction * d;
            if (ground.HeightAt(p.X, p.Z) + groundClearance > p.Y) return MathF.Min(length, MathF.Max(1f, length * (i - 1) / steps));
        }
        return length;
    }
}
