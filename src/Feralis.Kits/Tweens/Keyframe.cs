namespace Feralis.Kits;

/// <summary>
/// One point of an <see cref="AnimationCurve"/>: the value at a time, and the slopes with which
/// the curve arrives (<paramref name="inTangent"/>) and leaves (<paramref name="outTangent"/>).
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
