/*
 * Builds each frame's pose by adding up weighted angles and offsets per part and writing the sum
 * over a stored rest pose. CaptureRest lays the parts out in one flat list and must run before any
 * posing, which Awake sees to if nobody has done it. LateUpdate then reads the animator, advances
 * the clocks and phases, clears the sums, lets the pose methods add their shares, puts the short
 * overlays on top and applies the result. States map to pose families whose weights cross-fade, so
 * several families can contribute to one frame. Since poses only add through Rot and Shift, their
 * order does not matter, but the sums must be cleared first.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Poses a creature made of primitive parts from its animator every frame: a gait whose pace
/// follows "Speed", breathing at rest, undulation in water, flapping or gliding in the air, a
/// tuck in a jump, a sprawl in a fall, and a roll onto the side in death. One-off moves come
/// from the triggers "Attack", "DoubleAttack" and "Hurt", which the rig consumes; "Pick" lowers
/// the head while it is held, and "Turn" leans the creature into a turn.
/// Each part is a pivot at its joint; its pose is a rotation and an offset on top of the rest
/// pose taken by <see cref="CaptureRest"/>, both in the parent's space.
/// </summary>
public sealed class CreatureRig : Behaviour
{
    /// <summary>
    /// These lengths are in seconds. The pose curves divide by them, so they must stay above zero.
    /// </summary>
    public const float AttackLength = 0.35f;
    public const float DoubleAttackLength = 0.6f;
    public const float HurtLength = 0.3f;
    public const float DeathLength = 1f;

    private const float Tau = MathF.PI * 2f;
    /// <summary>
    /// The numbers index _weights, so they must run from 0 without gaps up to FamilyCount.
    /// </summary>
    private const int FamilyIdle = 0, FamilyMove = 1, FamilyJump = 2, FamilyFall = 3, FamilySwim = 4,
        FamilyUnderwater = 5, FamilyFly = 6, FamilyDeath = 7, FamilyCount = 8;

    public Animator? animator;
    public Transform? body;
    public Transform? neck;
    public Transform? head;
    public Transform? jaw;
    public Transform[] tail = [];
    public Transform[] legUpper = [];
    public Transform[] legLower = [];

    /// <summary>Where each leg is in the stride, 0..1: diagonal pairs share a phase on four legs.</summary>
    public float[] legPhase = [];

    public Transform[] arms = [];
    public Transform[] fins = [];
    public Transform[] wings = [];
    public Transform[] wingTips = [];

    public float strideAngle = 30f;
    public float kneeBend = 40f;
    public float walkFrequency = 1.1f;
    public float runFrequency = 2.6f;
    public float bobHeight = 0.04f;
    public float tailSway = 8f;

    /// <summary>Side-to-side body swing of the walk: large for sprawling walkers.</summary>
    public float bodySway = 1.5f;

    /// <summary>Legs swing about this axis of the body; sprawled legs sweep about a tilted one.</summary>
    public Vector3 legSwingAxis = Vector3.UnitX;

    /// <summary>Whales and dolphins beat their tails up and down rather than from side to side.</summary>
    public bool verticalSwim;

    public float jawOpen = 32f;
    public float attackLunge = 0.15f;

    /// <summary>Height of the body's pivot above the ground once the creature lies on its side.</summary>
    public float lieHeight = 0.25f;

    public float blendTime = 0.2f;

    /// <summary>
    /// This array and the five below it share one index per part. A missing part keeps its slot as
    /// null, so the indices of the others do not shift.
    /// </summary>
    private Transform?[] _parts = [];
    private Vector3[] _restPosition = [];
    private Quaternion[] _restRotation = [];
    /// <summary>
    /// Minus one for a part whose rest X is negative, otherwise plus one; multiplying an angle by
    /// it mirrors the movement left and right.
    /// </summary>
    private float[] _side = [];
    private Vector3[] _euler = [];
    private Vector3[] _offset = [];
    /// <summary>
    /// First slot of each group; a group ends where the next begins, so the tail is _tail up to
    /// _legU. Equal neighbours mean an empty group, and its loops do nothing.
    /// </summary>
    private int _neck, _head, _jaw, _tail, _legU, _legL, _arm, _fin, _wing, _tip, _end;

    private readonly float[] _weights = new float[FamilyCount];
    private bool _weightsSet;
    private int _family;
    private float _speed, _turn, _pick;
    private float _time, _gaitPhase, _swimPhase, _flapPhase, _flap;
    private float _deathTime;
    /// <summary>
    /// A negative time means that no attack is running; _hurtTime below follows the same rule.
    /// </summary>
    private float _attackTime = -1f, _attackLength;
    private bool _doubleAttack;
    private float _hurtTime = -1f;

    /// <summary>The state whose pose the rig is heading for.</summary>
    public int TargetState { get; private set; }

    public bool IsAttacking => _attackTime >= 0f;

    public bool IsFlinching => _hurtTime >= 0f;

    /// <summary>Takes the parts' current placement as the rest pose every movement is added to.</summary>
    public void CaptureRest()
    {
        // The order of these blocks defines the group bounds that the poses loop over. With two
        // tail segments, four upper and four lower legs, _tail is 4, _legU 6, _legL 10 and _arm
        // 14. Call this again if a part array changes length, and only while the parts stand at
        // rest, because a posed placement would become the new rest.
        var list = new List<Transform?> { body, neck, head, jaw };
        _neck = 1;
        _head = 2;
        _jaw = 3;
        _tail = list.Count;
        list.AddRange(tail);
        _legU = list.Count;
        list.AddRange(legUpper);
        _legL = list.Count;
        list.AddRange(legLower);
        _arm = list.Count;
        list.AddRange(arms);
        _fin = list.Count;
        list.AddRange(fins);
        _wing = list.Count;
        list.AddRange(wings);
        _tip = list.Count;
        list.AddRange(wingTips);
        _end = list.Count;
        _parts = list.ToArray();
        _restPosition = new Vector3[_end];
        _restRotation = new Quaternion[_end];
        _side = new float[_end];
        _euler = new Vector3[_end];
        _offset = new Vector3[_end];
        for (var i = 0; i < _end; i++)
        {
            var t = _parts[i];
            if (t == null) continue;
            _restPosition[i] = t.localPosition;
            _restRotation[i] = t.localRotation;
            _side[i] = t.localPosition.X < -1e-4f ? -1f : 1f;
        }
        // Wing tips hang off their wing, so they take the side of the wing they belong to.
        for (var i = 0; i < wingTips.Length && i < wings.Length; i++) _side[_tip + i] = _side[_wing + i];
    }

    protected override void Awake()
    {
        if (animator == null) animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        // A rest pose captured earlier by a caller is kept.
        if (_parts.Length == 0) CaptureRest();
    }

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        ReadAnimator(dt);
        Advance(dt);

        // The poses add to these sums, so last frame's values would pile up without the clearing.
        Array.Clear(_euler);
        Array.Clear(_offset);
        // Weights need not sum to 1 when a blend is interrupted: 0.5 and 0.5 fading while a third
        // starts give 0.4, 0.4 and 0.1 a step later. Dividing by the total keeps the pose at full
        // strength.
        var total = 0f;
        foreach (var w in _weights) total += w;
        if (total <= 0f) total = 1f;
        for (var f = 0; f < FamilyCount; f++)
        {
            var w = _weights[f] / total;
            if (w > 1e-4f) PoseFamily(f, w);
        }
        // The argument is the share of the pose that is not death, so overlays fade out as the
        // creature dies.
        Overlays(1f - _weights[FamilyDeath] / total);
        Apply();
    }

    private void ReadAnimator(float dt)
    {
        var a = animator;
        // Without an animator or the parameter, the rig falls back to idle with zero speed and
        // turn.
        var state = a != null && a.HasParameter("State") ? a.GetInteger("State") : StateID.Idle;
        var speed = a != null && a.HasParameter("Speed") ? Math.Clamp(a.GetFloat("Speed"), 0f, 1f) : 0f;
        var turn = a != null && a.HasParameter("Turn") ? Math.Clamp(a.GetFloat("Turn"), -1f, 1f) : 0f;
        var pick = a != null && a.HasParameter("Pick") && a.GetBool("Pick");

        TargetState = state;
        var family = FamilyOf(state);
        if (!_weightsSet)
        {
            // A creature appears already in its pose rather than blending out of idle.
            _weights[family] = 1f;
            _weightsSet = true;
            if (family == FamilyDeath) _deathTime = DeathLength;
        }
        // Entering death restarts its clock. This compares with last frame's family, so it must
        // come before _family is updated.
        if (family == FamilyDeath && _family != FamilyDeath) _deathTime = 0f;
        _family = family;

        // Weight moved per frame: with a blendTime of 0.2 and a frame of 0.02 s it is 0.1, a full
        // blend in ten frames. The floor avoids a division by zero when blendTime is 0.
        var rate = dt / MathF.Max(1e-3f, blendTime);
        for (var f = 0; f < FamilyCount; f++)
            _weights[f] = Mathf.MoveTowards(_weights[f], f == family ? 1f : 0f, rate);
        // Speed is eased so the gait does not snap: 0 to 1 takes 0.4 s. Turn takes 0.25 s from
        // straight to full lean.
        _speed = Mathf.MoveTowards(_speed, speed, dt * 2.5f);
        _turn = Mathf.MoveTowards(_turn, turn, dt * 4f);
        _pick = Mathf.MoveTowards(_pick, pick ? 1f : 0f, rate);

        if (a == null) return;
        var dead = family == FamilyDeath;
        // Triggers are pulled even while dead, so a hit that lands on a corpse does not play on revival.
        if (a.HasParameter("DoubleAttack") && a.ConsumeTrigger("DoubleAttack") && !dead) StartAttack(true);
        // Read after the double attack, so when both triggers are set in one frame the single
        // attack is the one that plays.
        if (a.HasParameter("Attack") && a.ConsumeTrigger("Attack") && !dead) StartAttack(false);
        if (a.HasParameter("Hurt") && a.ConsumeTrigger("Hurt") && !dead) _hurtTime = 0f;
    }

    /// <summary>
    /// An attack already running is replaced and starts again from its beginning.
    /// </summary>
    private void StartAttack(bool twice)
    {
        _doubleAttack = twice;
        _attackLength = twice ? DoubleAttackLength : AttackLength;
        _attackTime = 0f;
    }

    /// <summary>
    /// A state without a family of its own is shown as idle.
    /// </summary>
    private static int FamilyOf(int state) => state switch
    {
        StateID.Locomotion => FamilyMove,
        StateID.Jump => FamilyJump,
        StateID.Fall => FamilyFall,
        StateID.Swim => FamilySwim,
        StateID.Underwater => FamilyUnderwater,
        StateID.Fly => FamilyFly,
        StateID.Death => FamilyDeath,
        _ => FamilyIdle,
    };

    private void Advance(float dt)
    {
        _time += dt;
        // The phase is accumulated rather than computed as time times frequency, so a change of
        // speed alters the pace without making the legs jump. At half speed the default pace is
        // 1.85 strides per second.
        _gaitPhase = Wrap(_gaitPhase + dt * Mathf.LerpUnclamped(walkFrequency, runFrequency, _speed));
        var underwater = _weights[FamilyUnderwater];
        // Full underwater weight beats 30% faster: 1.95 beats per second at top speed instead of
        // 1.5.
        _swimPhase = Wrap(_swimPhase + dt * Mathf.LerpUnclamped(0.6f, 1.5f, _speed) * (1f + 0.3f * underwater));
        // Follows the already eased speed more slowly, so wings settle into a glide after the
        // creature has slowed down.
        _flap = Mathf.MoveTowards(_flap, _speed, dt * 1.5f);
        _flapPhase = Wrap(_flapPhase + dt * Mathf.LerpUnclamped(0.35f, 2.1f, _flap));
        // The clock stops at DeathLength and keeps its value when the creature leaves death, so
        // the lying pose fades out by weight alone.
        if (_family == FamilyDeath) _deathTime = MathF.Min(DeathLength, _deathTime + dt);
        if (_attackTime >= 0f)
        {
            _attackTime += dt;
            if (_attackTime >= _attackLength) _attackTime = -1f;
        }
        if (_hurtTime >= 0f)
        {
            _hurtTime += dt;
            if (_hurtTime >= HurtLength) _hurtTime = -1f;
        }
    }

    /// <summary>
    /// Keeps a phase in 0 to 1, so 1.25 becomes 0.25. Poses may multiply a wrapped phase by whole
    /// numbers only, as with the doubled bob; a factor of 1.5 would jump at the wrap.
    /// </summary>
    private static float Wrap(float phase) => phase - MathF.Floor(phase);

    // ---- poses ----------------------------------------------------------------------------

    private void PoseFamily(int family, float w)
    {
        switch (family)
        {
            case FamilyIdle: Idle(w); break;
            case FamilyMove: Walk(w); break;
            case FamilyJump: Jump(w); break;
            case FamilyFall: Fall(w); break;
            case FamilySwim: Swim(w, 1f); break;
            case FamilyUnderwater: Swim(w, 1.6f); break;
            case FamilyFly: Fly(w); break;
            case FamilyDeath: Death(w); break;
        }
    }

    private void Idle(float w)
    {
        var breath = MathF.Sin(Tau * _time * 0.35f);
        Shift(0, new Vector3(0f, 0.012f * breath, 0f), w);
        Rot(0, new Vector3(1.2f * breath, 0f, 0f), w);
        Rot(_neck, new Vector3(-2f * breath, 0f, 0f), w);
        // Slow waves of unrelated pace make the head wander without an obvious repeat; the
        // sideways look stays within 16 degrees.
        Rot(_head, new Vector3(3f * MathF.Sin(Tau * _time * 0.13f),
            12f * MathF.Sin(Tau * _time * 0.09f) + 4f * MathF.Sin(Tau * _time * 0.23f), 0f), w);
        TailWave(0.35f * tailSway, _time * 0.25f, verticalSwim, w);
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(5f * breath, 0f, 0f), w);
        for (var i = _fin; i < _wing; i++) Rot(i, new Vector3(0f, 0f, _side[i] * 6f * MathF.Sin(Tau * _time * 0.3f)), w);
        FoldWings(1f, w);
    }

    private void Walk(float w)
    {
        // Even at zero speed the stride keeps 45% of its size, and it reaches the full strideAngle
        // at top speed.
        var amp = Mathf.LerpUnclamped(0.45f, 1f, _speed);
        var cycle = Tau * _gaitPhase;
        for (var k = 0; k < legUpper.Length; k++)
        {
            // Legs without an entry in legPhase alternate, half a stride apart.
            var theta = cycle + Tau * (k < legPhase.Length ? legPhase[k] : k * 0.5f);
            Rot(_legU + k, legSwingAxis * (-strideAngle * amp * MathF.Sin(theta)), w);
            // Max cuts off the negative half of the wave, so the knee bends during one half of the
            // stride and stays at rest in the other, never bending backwards.
            if (k < legLower.Length) Rot(_legL + k, new Vector3(kneeBend * amp * MathF.Max(0f, MathF.Cos(theta)), 0f, 0f), w);
        }
        // Twice the stride's frequency, so the body rises and falls two times per stride.
        Shift(0, new Vector3(0f, bobHeight * amp * MathF.Cos(2f * cycle), 0f), w);
        Rot(0, new Vector3(1.5f * amp * MathF.Sin(2f * cycle) + 3f * _speed, bodySway * amp * MathF.Sin(cycle),
            2f * amp * MathF.Sin(cycle)), w);
        Rot(_neck, new Vector3(-1.5f * amp * MathF.Sin(2f * cycle), 0f, 0f), w);
        Rot(_head, new Vector3(-1.5f * amp * MathF.Sin(2f * cycle) - 2f * _speed, -0.5f * bodySway * amp * MathF.Sin(cycle), 0f), w);
        TailWave(tailSway * amp, _gaitPhase, false, w);
        // Neighbouring arms are half a cycle apart and so swing in opposition.
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(12f * amp * MathF.Sin(cycle + MathF.PI * (i - _arm)), 0f, 0f), w);
        for (var i = _fin; i < _wing; i++) Rot(i, new Vector3(0f, 0f, _side[i] * 8f * MathF.Sin(cycle)), w);
        FoldWings(1f, w);
    }

    private void Jump(float w)
    {
        // The tuck is a fixed pose; its movement comes from the family weight rising and falling.
        for (var k = 0; k < legUpper.Length; k++) Rot(_legU + k, legSwingAxis * -35f, w);
        for (var k = 0; k < legLower.Length; k++) Rot(_legL + k, new Vector3(70f, 0f, 0f), w);
        Rot(0, new Vector3(-8f, 0f, 0f), w);
        Rot(_head, new Vector3(6f, 0f, 0f), w);
        for (var i = _tail; i < _legU; i++) Rot(i, new Vector3(6f, 0f, 0f), w);
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(-30f, 0f, 0f), w);
        FoldWings(0.5f, w);
    }

    private void Fall(float w)
    {
        var wobble = MathF.Sin(Tau * _time * 3f);
        for (var k = 0; k < legUpper.Length; k++)
            Rot(_legU + k, legSwingAxis * -18f + new Vector3(0f, 0f, _side[_legU + k] * 16f), w);
        for (var k = 0; k < legLower.Length; k++) Rot(_legL + k, new Vector3(20f, 0f, 0f), w);
        Rot(0, new Vector3(6f, 0f, 0f), w);
        Rot(_head, new Vector3(-10f, 0f, 0f), w);
        for (var i = _tail; i < _legU; i++) Rot(i, new Vector3(8f + 3f * wobble, 0f, 0f), w);
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(-20f + 6f * wobble, 0f, _side[i] * 25f), w);
        FoldWings(0.3f, w);
    }

    /// <summary>
    /// Strength is 1 at the surface and 1.6 under water. It scales the beat, so the tail swings up
    /// to 14 or 22.4 degrees.
    /// </summary>
    private void Swim(float w, float strength)
    {
        var sigma = Tau * _swimPhase;
        var beat = MathF.Sin(sigma);
        if (verticalSwim)
        {
            Rot(0, new Vector3(4f * strength * beat, 0f, 0f), w);
            Shift(0, new Vector3(0f, 0.03f * strength * MathF.Cos(sigma), 0f), w);
        }
        else
        {
            Rot(0, new Vector3(0f, 5f * strength * beat, 0f), w);
        }
        // Strength also tells the two cases apart here: a side-to-side swimmer tilts its head by
        // -8 degrees at the surface only.
        Rot(_head, verticalSwim
            ? new Vector3(-3f * strength * beat, 0f, 0f)
            : new Vector3(strength > 1f ? 0f : -8f, -4f * strength * beat, 0f), w);
        TailWave(14f * strength, _swimPhase, verticalSwim, w, 0.8f);
        for (var i = _fin; i < _wing; i++)
            Rot(i, new Vector3(10f * MathF.Cos(sigma), 0f, _side[i] * 18f * strength * beat), w);
        for (var k = 0; k < legUpper.Length; k++)
        {
            // Paddles twice per tail beat, between 35 and 55 degrees. Legs without a phase entry
            // move together here, unlike in the walk.
            var paddle = 10f * MathF.Sin(sigma * 2f + Tau * (k < legPhase.Length ? legPhase[k] : 0f));
            Rot(_legU + k, new Vector3(45f + paddle, 0f, 0f), w);
        }
        for (var k = 0; k < legLower.Length; k++) Rot(_legL + k, new Vector3(30f, 0f, 0f), w);
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(40f, 0f, 0f), w);
        FoldWings(0.6f, w);
    }

    private void Fly(float w)
    {
        var phi = Tau * _flapPhase;
        // Wing swing in degrees, from 5 in a glide to 42 in full flapping; the divisions by 42
        // below turn it back into a share of the full beat.
        var amp = Mathf.LerpUnclamped(5f, 42f, _flap);
        for (var i = _wing; i < _tip; i++) Rot(i, new Vector3(0f, 0f, _side[i] * (amp * MathF.Sin(phi) + 4f)), w);
        // The tip swings 60% as far as the wing and trails it by 0.9 radians, about a seventh of a
        // beat, so the wing seems to bend.
        for (var i = _tip; i < _end; i++) Rot(i, new Vector3(0f, 0f, _side[i] * 0.6f * amp * MathF.Sin(phi - 0.9f)), w);
        // The slow roll from side to side belongs to gliding and vanishes at full flap.
        var glide = 1f - _flap;
        Shift(0, new Vector3(0f, -0.05f * (amp / 42f) * MathF.Sin(phi), 0f), w);
        Rot(0, new Vector3(-2f * (amp / 42f) * MathF.Cos(phi), 0f, 5f * glide * MathF.Sin(Tau * _time * 0.3f)), w);
        for (var k = 0; k < legUpper.Length; k++) Rot(_legU + k, new Vector3(60f, 0f, 0f), w);
        for (var k = 0; k < legLower.Length; k++) Rot(_legL + k, new Vector3(20f, 0f, 0f), w);
        for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(40f, 0f, 0f), w);
        Rot(_head, new Vector3(-4f, 0f, 0f), w);
        TailWave(3f, _flapPhase, true, w);
    }

    private void Death(float w)
    {
        // Eased progress of the fall, 0 to 1; halfway through, the body has rolled 42.5 of its 85
        // degrees.
        var p = Mathf.SmoothStep(0f, 1f, _deathTime / DeathLength);
        // How far the pivot sinks to end near lieHeight: from a rest height of 0.8 with the
        // default 0.25 it is 0.6, including the extra 0.05. A body already lower than lieHeight
        // sinks by that 0.05 alone.
        var drop = MathF.Max(0f, _restPosition[0].Y - lieHeight) + 0.05f;
        Rot(0, new Vector3(0f, 0f, 85f * p), w);
        Shift(0, new Vector3(0f, -drop * p, 0f), w);
        // Even and odd legs turn opposite ways, so they do not lie exactly on top of each other.
        for (var k = 0; k < legUpper.Length; k++) Rot(_legU + k, legSwingAxis * ((k % 2 == 0 ? -12f : 8f) * p), w);
        for (var k = 0; k < legLower.Length; k++) Rot(_legL + k, new Vector3(0.3f * kneeBend * p, 0f, 0f), w);
        Rot(_neck, new Vector3(10f * p, 0f, 0f), w);
        Rot(_head, new Vector3(15f * p, 0f, 0f), w);
        Rot(_jaw, new Vector3(12f * p, 0f, 0f), w);
        for (var i = _tail; i < _legU; i++) Rot(i, new Vector3(0f, 8f * p, 0f), w);
        for (var i = _fin; i < _wing; i++) Rot(i, new Vector3(0f, 0f, _side[i] * -20f * p), w);
        FoldWings(0.7f, w);
    }

    /// <summary>Wings tucked back along the body, as a flyer holds them on the ground.</summary>
    private void FoldWings(float amount, float w)
    {
        // The side sign mirrors both angles, so the wings fold symmetrically; amount scales the
        // fold, from 0.3 in a fall to 1 at rest.
        for (var i = _wing; i < _tip; i++) Rot(i, new Vector3(0f, _side[i] * 50f * amount, -_side[i] * 55f * amount), w);
        for (var i = _tip; i < _end; i++) Rot(i, new Vector3(0f, _side[i] * 110f * amount, 0f), w);
    }

    /// <summary>A wave running down the tail: each segment follows the one before a little later.</summary>
    private void TailWave(float degrees, float phase, bool vertical, float w, float lag = 0.7f)
    {
        var n = _legU - _tail;
        for (var k = 0; k < n; k++)
        {
            // The swing grows toward the tip: three segments get 60%, 80% and 100% of it. Max
            // avoids a division by zero for a single segment, which stays at 60%. Each segment
            // lags the one before by lag radians.
            var a = degrees * (0.6f + 0.4f * k / MathF.Max(1, n - 1)) * MathF.Sin(Tau * phase - (k + 1) * lag);
            Rot(_tail + k, vertical ? new Vector3(a, 0f, 0f) : new Vector3(0f, a, 0f), w);
        }
    }

    /// <summary>
    /// Overlays go in with full weight on top of whatever the families gave, so a creature can bite
    /// while walking, swimming or flying.
    /// </summary>
    private void Overlays(float alive)
    {
        if (alive <= 1e-4f) return;
        if (_attackTime >= 0f)
        {
            var u = _attackTime / _attackLength;
            // A single attack is one hump that peaks halfway; a double one peaks at a quarter and
            // three quarters, 0.15 s and 0.45 s in. Both start and end at zero, so the pose does
            // not jump.
            var e = alive * (_doubleAttack ? MathF.Abs(MathF.Sin(Tau * u)) : MathF.Sin(MathF.PI * u));
            Rot(_jaw, new Vector3(jawOpen * e, 0f, 0f), 1f);
            // The whole front lunges with the body, so no part pulls away from the one it hangs on.
            Rot(_head, new Vector3(8f * e, 0f, 0f), 1f);
            Rot(_neck, new Vector3(12f * e, 0f, 0f), 1f);
            Shift(0, new Vector3(0f, -0.2f * attackLunge * e, attackLunge * e), 1f);
            Rot(0, new Vector3(4f * e, 0f, 0f), 1f);
            for (var i = _arm; i < _fin; i++) Rot(i, new Vector3(-50f * e, 0f, 0f), 1f);
        }
        if (_hurtTime >= 0f)
        {
            // One hump that peaks after 0.15 s.
            var e = alive * MathF.Sin(MathF.PI * _hurtTime / HurtLength);
            Rot(0, new Vector3(-8f * e, 0f, 0f), 1f);
            Shift(0, new Vector3(0f, -0.03f * e, 0f), 1f);
            Rot(_head, new Vector3(-14f * e, 10f * e, 0f), 1f);
            Rot(_jaw, new Vector3(8f * e, 0f, 0f), 1f);
            for (var i = _tail; i < _legU; i++) Rot(i, new Vector3(10f * e, 0f, 0f), 1f);
        }
        // This has no clock: it holds at full depth while "Pick" is on and eases back over
        // blendTime.
        var pick = _pick * alive;
        if (pick > 1e-4f)
        {
            Rot(0, new Vector3(6f * pick, 0f, 0f), 1f);
            Rot(_neck, new Vector3(30f * pick, 0f, 0f), 1f);
            Rot(_head, new Vector3(25f * pick, 0f, 0f), 1f);
            Rot(_jaw, new Vector3(10f * pick, 0f, 0f), 1f);
        }
        var turn = _turn * alive;
        if (MathF.Abs(turn) > 1e-4f)
        {
            Rot(0, new Vector3(0f, 0f, -4f * turn), 1f);
            Rot(_neck, new Vector3(0f, 10f * turn, 0f), 1f);
            Rot(_head, new Vector3(0f, 18f * turn, 0f), 1f);
            // The tail swings against the head, so the creature curves into the turn.
            for (var i = _tail; i < _legU; i++) Rot(i, new Vector3(0f, -6f * turn, 0f), 1f);
        }
    }

    /// <summary>
    /// Weighted angles are summed per axis, so 30 degrees at weight 0.5 adds 15. The bound covers
    /// slots past the end of the list; null parts still collect values, which Apply ignores.
    /// </summary>
    private void Rot(int part, Vector3 degrees, float w)
    {
        if (part < _end) _euler[part] += degrees * w;
    }

    private void Shift(int part, Vector3 offset, float w)
    {
        if (part < _end) _offset[part] += offset * w;
    }

    private void Apply()
    {
        for (var i = 0; i < _end; i++)
        {
            var t = _parts[i];
            if (t == null) continue;
            // Written from the stored rest pose rather than the current one, so nothing drifts
            // over time, and local changes made to these parts elsewhere are overwritten. The pose
            // stands left of the rest rotation so that it turns about the parent's axes; swapped,
            // it would use the part's own.
            t.SetLocalPositionAndRotation(_restPosition[i] + _offset[i], Quat.Euler(_euler[i]) * _restRotation[i]);
        }
    }
}
