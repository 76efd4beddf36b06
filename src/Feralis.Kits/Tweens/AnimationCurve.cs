namespace Feralis.Kits;

/// <summary>
/// A curve through keyframes, smooth between them (cubic Hermite with each key's slopes) and held
/// flat before the first and after the last key. Tweens read it to turn progress 0..1 into how far
/// along the way to be; a value above 1 overshoots, which is how a popup "pops". A curve never
/// changes once made, so templates and their copies share one safely.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.Where(k => float.IsFinite(k.time) && float.IsFinite(k.value)).OrderBy(k => k.time).ToArray();
    }

    /// <summary>Straight from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends at rest: slow, quick, slow.</summary>
    public static AnimationCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Leaves fast and settles gently at the end.</summary>
    public static AnimationCurve EaseOut() => new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f));

    /// <summary>Runs past the end and springs back to it: a pop.</summary>
    public static AnimationCurve Overshoot(float peak = 1.2f, float at = 0.6f) =>
        new(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(at, peak), new Keyframe(1f, 1f));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (float.IsNaN(time) || time <= _keys[0].time) return _keys[0].value;
        var last = _keys[^1];
        if (time >= last.time) return last.value;
        var i = 1;
        while (_keys[i].time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
               + (s3 - 2f * s2 + s) * span * a.outTangent
               + (-2f * s3 + 3f * s2) * b.value
               + (s3 - s2) * span * b.inTangent;
    }
}
