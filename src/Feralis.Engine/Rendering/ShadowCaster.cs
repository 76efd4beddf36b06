namespace Feralis.Engine;

/// <summary>
/// Marks an object that throws a soft shadow on the ground under it while enabled, such as a
/// creature. The renderer reads the run's casters from the render world instead of hunting
/// the scene for things that look like they should have one.
/// </summary>
public sealed class ShadowCaster : Behaviour
{
    /// <summary>The shadow's radius; 0 takes it from the object's collider (or its scale without one).</summary>
    public float radius { get; set; }

    /// <summary>How dark the shadow is right under its caster, 0 to 1.</summary>
    public float strength { get; set; } = 0.55f;

    protected override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected override void OnDisable() => GameHost.Current?.Rendering.Remove(this);
}
