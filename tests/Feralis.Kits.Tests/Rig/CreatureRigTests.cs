/*
 * Checks the procedural animation of CreatureRig by running frames and measuring how its parts
 * turn and move. MakeCreature builds a small winged quadruped whose Animator parameters are the
 * input: a test sets State, Speed or a trigger, steps the host, and reads the transforms the rig
 * has posed. Track and TipHeights sample a part frame by frame, and MaxStep finds the largest jump
 * between two frames. Most checks use bounds in degrees or metres, so the motion can be tuned
 * without rewriting them. Frames are usually run before measuring, to let the blend from the
 * previous pose finish.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Rig;

public sealed class CreatureRigTests : IDisposable
{
    /// <summary>
    /// The fixed step, in seconds, used throughout, so 60 frames make one second and runs are
    /// repeatable.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly TempHost _kit = new();

    private GameHost _host => _kit.Host;

    public void Dispose() => _kit.Dispose();

    /// <summary>A four-legged flyer with a tail, enough to exercise every channel of the rig.</summary>
    private static (GameObject Root, CreatureRig Rig, Animator Animator) MakeCreature(string name = "Beast")
    {
        var root = new GameObject(name);
        // Kept inactive while it is put together, so the rig does not wake before its parts are
        // assigned and its rest pose is captured.
        root.SetActive(false);
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("State", AnimatorParameterType.Int);
        animator.AddParameter("Speed", AnimatorParameterType.Float);
        animator.AddParameter("Turn", AnimatorParameterType.Float);
        animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        animator.AddParameter("DoubleAttack", AnimatorParameterType.Trigger);
        animator.AddParameter("Hurt", AnimatorParameterType.Trigger);
        animator.AddParameter("Pick", AnimatorParameterType.Bool);
        var rig = root.AddComponent<CreatureRig>();
        rig.animator = animator;

        Transform Part(string partName, Transform parent, Vector3 local)
        {
            var go = new GameObject(partName);
            // With false the part keeps its local values under the new parent, and the next line
            // then places it in the parent's own frame.
            go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            return go.transform;
        }

        rig.body = Part("Body", root.transform, new Vector3(0f, 0.8f, 0f));
        rig.neck = Part("Neck", rig.body, new Vector3(0f, 0.1f, 0.5f));
        rig.head = Part("Head", rig.neck, new Vector3(0f, 0.2f, 0.2f));
        rig.jaw = Part("Jaw", rig.head, new Vector3(0f, -0.05f, 0.1f));
        var t0 = Part("Tail0", rig.body, new Vector3(0f, 0f, -0.5f));
        rig.tail = [t0, Part("Tail1", t0, new Vector3(0f, 0f, -0.4f))];
        var uppers = new Transform[4];
        var lowers = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indices are left and odd are right; the first two are front. So 0 is front
            // left, 1 front right, 2 hind left and 3 hind right.
            var x = i % 2 == 0 ? -0.2f : 0.2f;
            var z = i < 2 ? 0.4f : -0.4f;
            uppers[i] = Part("Leg" + i, rig.body, new Vector3(x, -0.1f, z));
            lowers[i] = Part("Shin" + i, uppers[i], new Vector3(0f, -0.35f, 0f));
        }
        rig.legUpper = uppers;
        rig.legLower = lowers;
        // Offsets as parts of a cycle: legs 0 and 3 step together, and 1 and 2 half a cycle later,
        // which makes a diagonal gait.
        rig.legPhase = [0f, 0.5f, 0.5f, 0f];
        var wingL = Part("WingL", rig.body, new Vector3(-0.15f, 0.1f, 0.2f));
        var wingR = Part("WingR", rig.body, new Vector3(0.15f, 0.1f, 0.2f));
        rig.wings = [wingL, wingR];
        // Same order as the wings, left then right. TipHeights relies on it.
        rig.wingTips = [Part("TipL", wingL, new Vector3(-0.7f, 0f, 0f)), Part("TipR", wingR, new Vector3(0.7f, 0f, 0f))];
        // Has to come after the parts are placed, since their present pose is what the rig takes
        // as rest.
        rig.CaptureRest();
        root.SetActive(true);
        return (root, rig, animator);
    }

    /// <summary>Runs frames and gives, per frame, how far a part has turned from the rotation it started the run with.</summary>
    private List<float> Track(Transform part, float seconds, Quaternion reference)
    {
        var angles = new List<float>();
        // The sample is taken after the step, so two seconds give about 120 angles and the
        // starting pose itself is not among them.
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.StepFrames(1, Frame);
            angles.Add(Quat.Angle(part.localRotation, reference));
        }
        return angles;
    }

    /// <summary>
    /// The spread between the extremes, which shows movement whatever pose it is centred on. An
    /// empty list throws.
    /// </summary>
    private static float Range(List<float> values) => values.Max() - values.Min();

    [Fact]
    public void Legs_swing_in_diagonal_pairs_while_moving_and_rest_while_idle()
    {
        var (_, rig, animator) = MakeCreature();
        // Read before the first frame, while the leg still has the rotation it was built with.
        var rest = rig.legUpper[0].localRotation;
        _host.StepFrames(30, Frame);
        var idle = Track(rig.legUpper[0], 2f, rest);
        Assert.True(idle.Max() < 0.5f, $"an idle leg turned {idle.Max():0.0}°");

        animator.SetInteger("State", StateID.Locomotion);
        animator.SetFloat("Speed", 1f);
        _host.StepFrames(30, Frame);
        var walking = Track(rig.legUpper[0], 2f, rest);
        Assert.True(walking.Max() > 20f, $"a running leg swung only {walking.Max():0.0}°");

        // Front left steps with hind right, against front right.
        var together = 0f;
        var apart = 0f;
        // The greatest gap over a second is needed, because legs in opposite phase still pass each
        // other twice in a cycle and a single frame could catch them level.
        for (var i = 0; i < 60; i++)
        {
            _host.StepFrames(1, Frame);
            together = MathF.Max(together, Quat.Angle(rig.legUpper[0].localRotation, rig.legUpper[3].localRotation));
            apart = MathF.Max(apart, Quat.Angle(rig.legUpper[0].localRotation, rig.legUpper[1].localRotation));
        }
        Assert.True(together < 0.5f, $"diagonal legs parted by {together:0.0}°");
        Assert.True(apart > 30f, $"front legs parted by only {apart:0.0}°");

        // A faster gait cycles faster: count swings through the rest pose in the same time.
        static int Crossings(Transform leg, GameHost host, Quaternion restRot)
        {
            var n = 0;
            var previous = 0f;
            for (var i = 0; i < 180; i++)
            {
                host.StepFrames(1, Frame);
                // Turns a downward vector by the leg's rotation away from rest. Its Z is above
                // zero when the leg points forward and below zero when it points back, so a change
                // of sign is a pass through rest.
                var forward = Vector3.Transform(-Vector3.UnitY, leg.localRotation * Quaternion.Inverse(restRot)).Z;
                // The first frame has no earlier sample to compare with, so it only fills
                // previous.
                if (i > 0 && MathF.Sign(forward) != MathF.Sign(previous)) n++;
                previous = forward;
            }
            return n;
        }
        var fast = Crossings(rig.legUpper[0], _host, rest);
        // The state stays Locomotion, so speed 0 gives the slowest gait and not the idle pose.
        animator.SetFloat("Speed", 0f);
        _host.StepFrames(60, Frame);
        var slow = Crossings(rig.legUpper[0], _host, rest);
        Assert.True(fast > slow, $"running crossed {fast} times, walking {slow}");
    }

    [Fact]
    public void Wings_flap_in_flight_glide_when_slow_and_stay_folded_elsewhere()
    {
        var (_, rig, animator) = MakeCreature();
        var wing = rig.wings[1];
        var rest = wing.localRotation;
        foreach (var state in new[] { StateID.Idle, StateID.Locomotion, StateID.Swim, StateID.Death })
        {
            animator.SetInteger("State", state);
            animator.SetFloat("Speed", 1f);
            _host.StepFrames(90, Frame);
            // Measured as a spread, so a folded pose far from the built one is fine as long as the
            // wing holds still. The 90 frames before it let the folding finish.
            var range = Range(Track(wing, 2f, rest));
            Assert.True(range < 3f, $"the wing moved {range:0.0}° in state {StateID.Name(state)}");
        }

        animator.SetInteger("State", StateID.Fly);
        animator.SetFloat("Speed", 1f);
        _host.StepFrames(90, Frame);
        var flapping = TipHeights(rig, 2f);
        Assert.True(Range(flapping) > 0.6f, $"flapping wing tips rose and fell only {Range(flapping):0.00} m");

        animator.SetFloat("Speed", 0f);
        _host.StepFrames(120, Frame);
        var gliding = TipHeights(rig, 3f);
        // The lower bound asks for some movement even in a glide, and the upper one stays well
        // below the 0.6 m required of a flap.
        Assert.InRange(Range(gliding), 0.01f, 0.25f);
    }

    /// <summary>Height of the right wing tip in the body's frame each frame; the left tip must mirror it.</summary>
    private List<float> TipHeights(CreatureRig rig, float seconds)
    {
        var heights = new List<float>();
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.StepFrames(1, Frame);
            // In the body's frame the body's own bobbing and tilting drop out, which leaves only
            // what the wings do.
            var left = rig.body!.InverseTransformPoint(rig.wingTips[0].position).Y;
            var right = rig.body.InverseTransformPoint(rig.wingTips[1].position).Y;
            Assert.Equal(left, right, 3);
            heights.Add(right);
        }
        return heights;
    }

    [Fact]
    public void Death_rolls_the_body_onto_its_side_lowers_it_and_holds_without_moving_the_root()
    {
        var (root, rig, animator) = MakeCreature();
        // Away from the origin, so a rig that wrote to the root would show up in the exact
        // comparison further down.
        root.transform.position = new Vector3(3f, 1f, -2f);
        _host.StepFrames(10, Frame);
        var restY = rig.body!.localPosition.Y;

        animator.SetInteger("State", StateID.Death);
        _host.StepFrames(6, Frame);
        var early = Vector3.Transform(Vector3.UnitY, rig.body.localRotation);
        // After 6 frames, a tenth of a second, 0.7 allows a tilt of about 45 degrees.
        Assert.True(early.Y > 0.7f, "the body fell over at once instead of over a second");

        _host.Run(1.2f, Frame);
        var up = Vector3.Transform(Vector3.UnitY, rig.body.localRotation);
        // Below 0.2 the up axis lies within about 12 degrees of level, so the body is on its side.
        // The absolute value accepts either side.
        Assert.True(MathF.Abs(up.Y) < 0.2f, $"the body's up axis is still {up}");
        Assert.True(rig.body.localPosition.Y < restY - 0.3f, "the body did not sink toward the ground");

        var held = rig.body.localRotation;
        var heldY = rig.body.localPosition.Y;
        // Pulled on a dead creature, the triggers must be used up without playing. Left set, they
        // would still be waiting when it is revived.
        animator.SetTrigger("Attack");
        animator.SetTrigger("Hurt");
        var jawRest = Quaternion.Identity;
        var jaw = Track(rig.jaw!, 2f, jawRest);
        Assert.True(Quat.Angle(held, rig.body.localRotation) < 0.5f);
        Assert.Equal(heldY, rig.body.localPosition.Y, 3);
        // Only the spread counts, so the jaw's angle in the death pose does not matter.
        Assert.True(Range(jaw) < 0.5f, "a dead creature still bit or flinched");
        Assert.False(animator.GetTrigger("Attack"));
        Assert.False(animator.GetTrigger("Hurt"));
        Assert.Equal(new Vector3(3f, 1f, -2f), root.transform.position);

        // Revived, it gets back up.
        animator.SetInteger("State", StateID.Idle);
        _host.Run(1f, Frame);
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.body.localRotation).Y > 0.99f);
        Assert.Equal(restY, rig.body.localPosition.Y, 1);
    }

    [Fact]
    public void A_trigger_plays_its_move_once_and_is_consumed()
    {
        var (_, rig, animator) = MakeCreature();
        _host.StepFrames(10, Frame);
        var jawRest = rig.jaw!.localRotation;
        // A world position, unlike the jaw's local rotation above. It can be compared later
        // because the root stays where it is.
        var headRest = rig.head!.position;

        animator.SetTrigger("Attack");
        _host.StepFrames(1, Frame);
        // One frame is enough for the rig to take the trigger and start the move, which then runs
        // on its own clock.
        Assert.False(animator.GetTrigger("Attack"));
        Assert.True(rig.IsAttacking);
        var bite = Track(rig.jaw, 0.5f, jawRest);
        Assert.True(bite.Max() > 20f, $"the jaw opened only {bite.Max():0.0}°");
        // The last of the half second of samples, by which time the bite has to be over and the
        // jaw back at rest.
        Assert.True(bite[^1] < 1f, "the jaw stayed open after the bite");
        Assert.False(rig.IsAttacking);
        var after = Track(rig.jaw, 1f, jawRest);
        Assert.True(after.Max() < 1f, "the bite played again without a new pull of the trigger");

        // The head lunges forward during the bite.
        animator.SetTrigger("Attack");
        // Halfway through the move, where the lunge should be clearly visible. The head is built
        // towards +Z, so forward is a larger Z.
        _host.Run(CreatureRig.AttackLength / 2f, Frame);
        Assert.True(rig.head.position.Z > headRest.Z + 0.05f, "the head did not lunge forward");
        // Lets the bite finish, so the double bite starts from a closed jaw.
        _host.Run(0.5f, Frame);

        // A double bite opens the jaw twice.
        animator.SetTrigger("DoubleAttack");
        var twice = Track(rig.jaw, CreatureRig.DoubleAttackLength + 0.1f, jawRest);
        var peaks = 0;
        // A peak is above 10 degrees, no lower than the sample before and higher than the one
        // after. The uneven comparison counts a flat top once: in 12, 15, 15, 11 only the second
        // 15 passes. The end samples lack a neighbour and are skipped.
        for (var i = 1; i < twice.Count - 1; i++)
            if (twice[i] > 10f && twice[i] >= twice[i - 1] && twice[i] > twice[i + 1]) peaks++;
        Assert.Equal(2, peaks);

        animator.SetTrigger("Hurt");
        _host.StepFrames(1, Frame);
        Assert.False(animator.GetTrigger("Hurt"));
        Assert.True(rig.IsFlinching);
        _host.Run(CreatureRig.HurtLength + 0.05f, Frame);
        Assert.False(rig.IsFlinching);
    }

    [Fact]
    public void Changing_state_blends_without_jumps_and_an_unblended_rig_would_jump()
    {
        var smooth = MaxStep(blendTime: 0.2f);
        Assert.True(smooth.Angle < 15f, $"a part turned {smooth.Angle:0.0}° in one frame");
        Assert.True(smooth.Distance < 0.06f, $"a part moved {smooth.Distance:0.000} m in one frame");

        // A control run: with almost no blending the same measurement must exceed the limit, or
        // the check above would prove nothing.
        var snapping = MaxStep(blendTime: 0.001f);
        Assert.True(snapping.Angle > 15f, "the bound would not catch a rig that snaps between poses");
    }

    private (float Angle, float Distance) MaxStep(float blendTime)
    {
        var (root, rig, animator) = MakeCreature("Blend" + blendTime);
        rig.blendTime = blendTime;
        // Lets the rig pose once, so the first comparison is not between the built pose and the
        // first animated one.
        _host.StepFrames(1, Frame);
        // The root is left out, so only the parts under it are measured.
        var parts = root.GetComponentsInChildren<Transform>().Where(t => t != root.transform).ToArray();
        var states = new[]
        {
            StateID.Locomotion, StateID.Jump, StateID.Fall, StateID.Swim, StateID.Fly, StateID.Underwater, StateID.Idle,
            StateID.Death, StateID.Locomotion, StateID.Fly, StateID.Idle,
        };
        var rotations = parts.Select(p => p.localRotation).ToArray();
        var positions = parts.Select(p => p.localPosition).ToArray();
        var maxAngle = 0f;
        var maxDistance = 0f;
        // 11 states of 24 frames make 264 frames. 24 frames are 0.4 s, twice the normal blend
        // time, so each blend can finish before the next change.
        for (var step = 0; step < states.Length * 24; step++)
        {
            if (step % 24 == 0)
            {
                var s = states[step / 24];
                animator.SetInteger("State", s);
                // Division comes first, so these depend on the state's index. At step 24 the index
                // is 1: Jump, speed 0.2, turn 0 and Pick on. The cycles of 2, 3 and 4 differ,
                // which mixes the inputs.
                animator.SetFloat("Speed", step / 24 % 2 == 0 ? 1f : 0.2f);
                animator.SetFloat("Turn", step / 24 % 3 - 1f);
                animator.SetBool("Pick", step / 24 % 4 == 1);
                // Starts a bite or a flinch on the very frame the state changes, so moves layered
                // over a blend are measured too.
                if (s == StateID.Idle) animator.SetTrigger("Attack");
                if (s == StateID.Locomotion) animator.SetTrigger("Hurt");
            }
            _host.StepFrames(1, Frame);
            for (var i = 0; i < parts.Length; i++)
            {
                maxAngle = MathF.Max(maxAngle, Quat.Angle(rotations[i], parts[i].localRotation));
                maxDistance = MathF.Max(maxDistance, Vector3.Distance(positions[i], parts[i].localPosition));
                // The present pose becomes the next frame's reference, so the result is change per
                // frame and not distance from the start.
                rotations[i] = parts[i].localRotation;
                positions[i] = parts[i].localPosition;
            }
        }
        return (maxAngle, maxDistance);
    }

    [Fact]
    public void A_copy_of_a_template_poses_its_own_parts()
    {
        GameObject template;
        using (var scope = new TemplateScope(_host)) template = scope.Build(() => MakeCreature("Template").Root);
        var templateLeg = template.GetComponent<CreatureRig>()!.legUpper[0];
        // Kept to show at the end that animating the copy did not turn the template's leg.
        var restTemplate = templateLeg.localRotation;

        var copy = EngineObject.Instantiate(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var rig = copy.GetComponent<CreatureRig>()!;
        // The copied rig's references must point into its own hierarchy. If they still led to the
        // template, the copy would stand still while the template moved.
        Assert.True(rig.legUpper[0].IsChildOf(copy.transform));
        var animator = copy.GetComponent<Animator>()!;
        animator.SetInteger("State", StateID.Locomotion);
        animator.SetFloat("Speed", 1f);
        var swing = Track(rig.legUpper[0], 1f, rig.legUpper[0].localRotation);
        Assert.True(swing.Max() > 15f);
        Assert.Equal(restTemplate, templateLeg.localRotation);
    }

    /// <summary>Builds objects the way the resources build templates: asleep and in no scene.</summary>
    private sealed class TemplateScope(GameHost host) : IDisposable
    {
        private const string Path = "Test/RigTemplate";

        public GameObject Build(Func<GameObject> make)
        {
            // Goes through the registry and not a direct call to make, so the object is built
            // under the same conditions as a real template.
            host.Resources.RegisterTemplate(Path, make);
            return host.Resources.Load<GameObject>(Path)!;
        }

        /// <summary>
        /// Nothing is released here, so the template stays usable after the using statement in the
        /// test has ended.
        /// </summary>
        public void Dispose() { }
    }
}
