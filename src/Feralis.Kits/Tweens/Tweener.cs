using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// A tween plays whenever it is switched on: it starts over from the beginning, waits
/// <see cref="delay"/> seconds showing its start, then moves through <see cref="duration"/>
/// seconds shaped by <see cref="animationCurve"/> (straight when none). A tween of style
/// <see cref="TweenStyle.Once"/> holds its end, raises <see cref="onFinished"/> and switches
/// itself off, so switching it on again replays it, and so does a pooled object coming back.
/// </summary>
public abstract class Tweener : Behaviour
{
    public float duration = 1f;
    public float delay;
    public AnimationCurve? animationCurve;
    public TweenStyle style = TweenStyle.Once;

    /// <summary>Runs on real time, so it keeps playing while the game is paused.</summary>
    public bool ignoreTimeScale;

    /// <summary>
    /// A tween played once that stays switched on at its end, so it plays again each time its
    /// object comes back active (a pooled popup's fade) without anyone switching it on.
    /// </summary>
    public bool stayEnabled;

    public GameEvent onFinished = new();

    private float _elapsed;
    private bool _warned;
    private bool _done;

    /// <summary>Progress through the current pass, 0 at the start and 1 at the end, before the curve.</summary>
    public float tweenFactor { get; private set; }

    /// <summary>Starts over: back to the beginning, delay included, and shows the start.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0f;
        _done = false;
        tweenFactor = 0f;
        Apply(Shape(0f));
    }

    protected override void OnEnable() => ResetToBeginning();

    protected override void Update()
    {
        if (_done) return;
        var dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        _elapsed += dt;
        var run = _elapsed - MathF.Max(0f, delay);
        if (run < 0f) return;
        if (!(duration > 0f))
        {
            if (!_warned && duration < 0f)
            {
                _warned = true;
                Log.Warning($"{GetType().Name} on '{name}' has a negative duration; it jumps to its end.");
            }
            Finish();
            return;
        }
        var pass = run / duration;
        switch (style)
        {
            case TweenStyle.Loop:
                tweenFactor = pass - MathF.Floor(pass);
                break;
            case TweenStyle.PingPong:
                var wrapped = pass % 2f;
                tweenFactor = wrapped <= 1f ? wrapped : 2f - wrapped;
                break;
            default:
                if (pass >= 1f)
                {
                    Finish();
                    return;
                }
                tweenFactor = pass;
                break;
        }
        Apply(Shape(tweenFactor));
    }

    private void Finish()
    {
        tweenFactor = 1f;
        Apply(Shape(1f));
        if (style == TweenStyle.Once)
        {
            _done = true;
            if (!stayEnabled) enabled = false;
        }
        onFinished.Invoke();
    }

    private float Shape(float factor) => animationCurve?.Evaluate(factor) ?? factor;

    /// <summary>Puts the tweened property where <paramref name="value"/> says: 0 is the start, 1 the end, beyond either overshoots.</summary>
    protected abstract void Apply(float value);
}
