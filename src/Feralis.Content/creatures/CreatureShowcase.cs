using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// Walks the creatures of the preview through their repertoire, one step every few seconds and
/// each at a different point of its own programme, so a single look shows several states.
/// </summary>
public sealed class CreatureShowcase : Behaviour
{
    public const float StepSeconds = 3f;
    public const float FlightHeight = 0.9f;

    public List<Animator> animators = new();

    /// <summary>Per creature, what it shows in turn: a state, a speed and an optional trigger.</summary>
    public List<(int State, float Speed, string? Trigger)[]> programmes = new();

    private float _nextTrigger;

    public static (int, float, string?)[] Programme(int creature) => creature switch
    {
        2 => [(StateID.Swim, 0.4f, null), (StateID.Underwater, 1f, null), (StateID.Swim, 0.5f, "Attack"), (StateID.Swim, 0.3f, "Hurt"), (StateID.Death, 0f, null)],
        4 => [(StateID.Fly, 1f, null), (StateID.Fly, 0f, null), (StateID.Idle, 0f, null), (StateID.Locomotion, 0.5f, null), (StateID.Idle, 0f, "Attack"), (StateID.Death, 0f, null)],
        3 => [(StateID.Locomotion, 0.4f, null), (StateID.Swim, 0.6f, null), (StateID.Idle, 0f, "Attack"), (StateID.Idle, 0f, null), (StateID.Death, 0f, null)],
        _ => [(StateID.Idle, 0f, null), (StateID.Locomotion, 0.35f, null), (StateID.Locomotion, 1f, null), (StateID.Idle, 0f, "Attack"), (StateID.Jump, 0f, null), (StateID.Idle, 0f, "Hurt"), (StateID.Death, 0f, null)],
    };

    protected override void Update()
    {
        var step = (int)(Time.timeSinceLevelLoad / StepSeconds);
        var pulse = Time.timeSinceLevelLoad >= _nextTrigger;
        if (pulse) _nextTrigger = Time.timeSinceLevelLoad + 1f;
        for (var i = 0; i < animators.Count && i < programmes.Count; i++)
        {
            var programme = programmes[i];
            var (state, speed, trigger) = programme[(step + i) % programme.Length];
            var a = animators[i];
            a.SetInteger("State", state);
            // A flyer shown in flight is held up where its wings have room, the way flight would carry it.
            var t = a.transform;
            var p = t.position;
            var height = state == StateID.Fly ? FlightHeight : 0f;
            t.position = new Vector3(p.X, Mathf.MoveTowards(p.Y, height, Time.deltaTime * 1.5f), p.Z);
            a.SetFloat("Speed", speed);
            if (trigger != null && pulse) a.SetTrigger(trigger);
        }
    }
}
