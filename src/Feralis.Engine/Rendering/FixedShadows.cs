namespace Feralis.Engine;

/// <summary>
/// The shadows of things that never move and have no objects of their own (the trees and
/// rocks a world puts down), known to the render world while enabled. The renderer sorts them
/// into cells once per <see cref="version"/>.
/// </summary>
public sealed class FixedShadows : Behaviour
{
    private readonly List<ShadowDisc> _discs = new();

    public IReadOnlyList<ShadowDisc> discs => _discs;

    /// <summary>Goes up with every <see cref="Set"/>, so a reader can tell the list changed.</summary>
    public int version { get; private set; }

    public void Set(IEnumerable<ShadowDisc> discs)
    {
        ArgumentNullException.ThrowIfNull(discs);
        _discs.Clear();
        _discs.AddRange(discs);
        version++;
    }

    protected override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected override void OnDisable() => GameHost.Current?.Rendering.Remove(this);
}
