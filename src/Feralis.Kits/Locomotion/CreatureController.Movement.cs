using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

// How a creature moves: on the ground, through the air, on and under the water. The input (the
// player's or an AI driver's) says where to go; the gaits say how fast; physics keeps it out of
// trees and other creatures.
public partial class CreatureController
{
    /// <summary>Where to go, in world space (its length, up to 1, is how hard).</summary>
    public Vector3 MoveDirection { get; set; }

    /// <summary>Up (+1) or down (−1) while swimming under water or flying.</summary>
    public float UpDown { get; set; }

    public bool CanJump = true;
    public bool CanFly;
    public float jumpSpeed = 6.5f;

    /// <summary>How far the body sinks below the surface while swimming on it.</summary>
    public float swimDepth = 0.6f;

    /// <summary>Water deeper than this at the creature's feet makes it swim.</summary>
    public float waterEnterDepth = 1.1f;

    /// <summary>Ground layers the creature stands on.</summary>
    public int groundMask = KitLayers.Mask(KitLayers.Default) | KitLayers.Mask(KitLayers.Ground);

    /// <summary>Sprinting multiplies the gait's speed by this.</summary>
    public float sprintFactor = 1.6f;

    /// <summary>On ground with no speed set of its own (a swimmer on a beach), gaits are this slow.</summary>
    public float strandedFactor = 0.25f;

    private bool _jumpRequested;
    private float _verticalVelocity;
    private bool _grounded;
    private Rigidbody? _body;
    private readonly RaycastHit[] _groundHits = new RaycastHit[8];

    public bool IsGrounded => _grounded;

    public bool InWater => ActiveStateID is StateID.Swim or StateID.Underwater;

    /// <summary>The speed the creature moves at now, metres per second.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Asks for a jump (on the ground), a take-off (a flyer in the air) or a rise (in water).</summary>
    public void Jump() => _jumpRequested = true;

    /// <summary>Moves the creature to a point at once, dropping any motion it had.</summary>
    public virtual void Teleport(Vector3 position)
    {
        transform.position = position;
        _verticalVelocity = 0f;
        if (Body != null)
        {
            Body.position = position;
            Body.velocity = Vector3.Zero;
        }
    }

    private Rigidbody? Body => _body != null ? _body : _body = GetComponent<Rigidbody>();

    /// <summary>The speed set for the way the creature moves now, or null when it has none.</summary>
    public MSpeedSet? ActiveSpeedSet => ActiveStateID switch
    {
        StateID.Swim => SpeedSet_Get("Swim") ?? SpeedSet_Get("Underwater"),
        StateID.Underwater => SpeedSet_Get("Underwater") ?? SpeedSet_Get("Swim"),
        StateID.Fly => SpeedSet_Get("Fly"),
        _ => SpeedSet_Get("Ground"),
    };

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (IsDead)
        {
            Fall(dt);
            return;
        }
        var position = transform.position;
        var groundHeight = GroundHeight(position, out var hasGround);
        var water = WaterLevel();
        var depth = water - MathF.Max(groundHeight, float.MinValue);
        ChooseState(position, groundHeight, hasGround, water, depth);

        var gait = GaitSpeed(out var turnRate);
        var wish = MoveDirection.Flat();
        var amount = MathF.Min(1f, wish.Length());
        var horizontal = amount > 0.01f ? wish / wish.Length() * gait * amount : Vector3.Zero;
        if (InWater && SpeedSet_Get("Ground") == null) horizontal = KeepInDeepWater(position, horizontal * dt) / dt;
        CurrentSpeed = horizontal.Length();
        if (amount > 0.01f) TurnToward(wish, turnRate, dt);

        switch (ActiveStateID)
        {
            case StateID.Fly:
                _verticalVelocity = Mathf.MoveTowards(_verticalVelocity, UpDown * gait * 0.6f, 12f * dt);
                break;
            case StateID.Underwater:
                _verticalVelocity = Mathf.MoveTowards(_verticalVelocity, UpDown * gait * 0.7f, 10f * dt);
                if (position.Y > water - swimDepth && _verticalVelocity > 0f) _verticalVelocity = 0f;
                break;
            case StateID.Swim:
                // Float at the surface: ease the body toward its swimming depth.
                _verticalVelocity = (water - swimDepth - position.Y) * 4f;
                break;
            default:
                if (_grounded && _verticalVelocity <= 0f) _verticalVelocity = 0f;
                else _verticalVelocity += Physics.gravity.Y * dt;
                break;
        }

        var next = position + (horizontal + new Vector3(0f, _verticalVelocity, 0f)) * dt;
        if (ActiveStateID is StateID.Idle or StateID.Locomotion && hasGround && next.Y < groundHeight + 0.5f && _verticalVelocity <= 0f)
            next.Y = groundHeight;
        else if (hasGround && next.Y < groundHeight) next.Y = groundHeight;
        Move(next);
    }

    private void Fall(float dt)
    {
        var position = transform.position;
        var ground = GroundHeight(position, out var hasGround);
        _verticalVelocity += Physics.gravity.Y * dt;
        var next = position + new Vector3(0f, _verticalVelocity * dt, 0f);
        var floor = InWaterAt(position) ? WaterLevel() - swimDepth : ground;
        if (hasGround && next.Y <= floor)
        {
            next.Y = floor;
            _verticalVelocity = 0f;
        }
        Move(next);
    }

    private bool InWaterAt(Vector3 p) => WaterLevel() - GroundHeight(p, out _) > waterEnterDepth;

    /// <summary>
    /// A creature with no gaits for land does not swim up the beach: of its step, it keeps what
    /// stays in deep water, so it slides along the shore. One already stranded (put there by a
    /// teleport, say) still gets by on land, so it can make its way back.
    /// </summary>
    private Vector3 KeepInDeepWater(Vector3 position, Vector3 step)
    {
        if (step == Vector3.Zero || InWaterAt(position + step)) return step;
        var alongX = step with { Z = 0f };
        if (alongX.X != 0f && InWaterAt(position + alongX)) return alongX;
        var alongZ = step with { X = 0f };
        if (alongZ.Z != 0f && InWaterAt(position + alongZ)) return alongZ;
        return Vector3.Zero;
    }

    private void ChooseState(Vector3 position, float groundHeight, bool hasGround, float water, float depth)
    {
        var jump = _jumpRequested;
        _jumpRequested = false;
        var swims = SpeedSet_Get("Swim") != null || SpeedSet_Get("Underwater") != null || SpeedSet_Get("Ground") != null;
        var deepWater = depth > waterEnterDepth && position.Y < water + 0.2f && swims;
        _grounded = hasGround && position.Y <= groundHeight + 0.05f;

        switch (ActiveStateID)
        {
            case StateID.Fly:
                if (_grounded && UpDown <= 0f) State_Force(MoveDirection.Flat().LengthSquared() > 0.01f ? StateID.Locomotion : StateID.Idle);
                else if (position.Y < water - swimDepth) State_Force(StateID.Swim);
                return;
            case StateID.Underwater:
                if (depth <= waterEnterDepth) State_Force(StateID.Locomotion);
                else if (jump || (UpDown > 0f && position.Y >= water - swimDepth - 0.05f)) State_Force(StateID.Swim);
                return;
            case StateID.Swim:
                if (CanFly && jump)
                {
                    TakeOff();
                    return;
                }
                if (!deepWater && depth <= waterEnterDepth) State_Force(StateID.Locomotion);
                else if (UpDown < 0f && SpeedSet_Get("Underwater") != null) State_Force(StateID.Underwater);
                return;
        }

        if (deepWater)
        {
            // A diver that finds itself well below the surface (placed there, or plunging in)
            // stays down rather than being hauled up to swim at the top.
            var below = position.Y < water - swimDepth - 1f && SpeedSet_Get("Underwater") != null;
            State_Force(below ? StateID.Underwater : StateID.Swim);
            return;
        }
        if (jump)
        {
            if (!_grounded && CanFly && SpeedSet_Get("Fly") != null)
            {
                TakeOff();
                return;
            }
            if (_grounded && CanJump)
            {
                _verticalVelocity = jumpSpeed;
                _grounded = false;
                State_Force(StateID.Jump);
                return;
            }
        }
        if (!_grounded)
        {
            if (ActiveStateID == StateID.Jump && _verticalVelocity > 0f) return;
            if (CanFly && UpDown > 0f && SpeedSet_Get("Fly") != null)
            {
                TakeOff();
                return;
            }
            State_Force(StateID.Fall);
            return;
        }
        State_Force(MoveDirection.Flat().LengthSquared() > 0.01f ? StateID.Locomotion : StateID.Idle);
    }

    private void TakeOff()
    {
        _verticalVelocity = MathF.Max(_verticalVelocity, 3f);
        State_Force(StateID.Fly);
    }

    private float GaitSpeed(out float turnRate)
    {
        var set = ActiveSpeedSet;
        var factor = 1f;
        if (set == null)
        {
            // A creature with no gaits for this way of moving (a swimmer on a beach, a walker
            // in deep water) gets by slowly on whatever gaits it has.
            set = speedSets.FirstOrDefault();
            factor = strandedFactor;
        }
        var gait = set?.ForIndex(CurrentSpeedIndex);
        turnRate = gait?.rotation ?? 120f;
        if (gait == null) return 0f;
        var speed = gait.Speed * factor;
        return Sprint ? speed * sprintFactor : speed;
    }

    private void TurnToward(Vector3 direction, float degreesPerSecond, float dt)
    {
        var target = Quat.LookRotation(direction);
        transform.rotation = Quat.RotateTowards(transform.rotation, target, degreesPerSecond * dt);
    }

    // With a body, physics carries the creature to where it wants to be and stops it at trees
    // and other creatures on the way; the controller supplies its own gravity.
    private void Move(Vector3 next)
    {
        var body = Body;
        if (body == null)
        {
            transform.position = next;
            return;
        }
        if (body.isKinematic)
        {
            body.MovePosition(next);
            return;
        }
        body.useGravity = false;
        body.velocity = (next - transform.position) / Time.fixedDeltaTime;
    }

    private float GroundHeight(Vector3 position, out bool hasGround)
    {
        var origin = position + new Vector3(0f, 50f, 0f);
        // The nearest surface below that is not part of this creature itself (hits come nearest first).
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, _groundHits, 200f, groundMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            var hit = _groundHits[i];
            if (hit.transform == null || hit.transform.IsChildOf(transform)) continue;
            hasGround = true;
            return hit.point.Y;
        }
        var terrain = Terrain.activeTerrain;
        if (terrain != null && terrain.hasData)
        {
            hasGround = true;
            return terrain.HeightAt(position.X, position.Z);
        }
        hasGround = false;
        return float.MinValue;
    }

    private static float WaterLevel()
    {
        var terrain = Terrain.activeTerrain;
        return terrain != null ? terrain.waterLevel : float.MinValue;
    }

    private void UpdateAnimatorFloats()
    {
        if (animator == null || !animator.HasParameter("Speed")) return;
        var fastest = 0.01f;
        var set = ActiveSpeedSet ?? speedSets.FirstOrDefault();
        if (set != null)
            foreach (var s in set.Speeds)
                fastest = MathF.Max(fastest, s.Speed * sprintFactor);
        animator.SetFloat("Speed", Mathf.Clamp01(CurrentSpeed / fastest));
    }
}
