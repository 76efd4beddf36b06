namespace Feralis.Engine;

/// <summary>A named pose a rig can be in (walk, swim, bite, die), with how long one pass of it lasts.</summary>
public sealed class AnimatorState(string name, float length, bool loop)
{
    public string name { get; } = name;

    /// <summary>Seconds for one pass at speed 1.</summary>
    public float length { get; } = length <= 0f ? 1f : length;

    public bool loop { get; } = loop;
}
