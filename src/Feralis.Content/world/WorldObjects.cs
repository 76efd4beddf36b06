using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// Every tree, rock and bush the world put down, in one list on the world's scatter object.
/// They are drawn merged per chunk, so they have no objects of their own; whatever needs to
/// collide with them (or steer round them) reads their positions and radii from here.
/// </summary>
public sealed class WorldObjects : Component
{
    private readonly List<ScatterItem> _items = new();

    public IReadOnlyList<ScatterItem> items => _items;

    /// <summary>Just the things that stand in a creature's way: trees and rocks.</summary>
    public IEnumerable<ScatterItem> blockers => _items.Where(static i => i.Blocks);

    internal void Set(IEnumerable<ScatterItem> placed)
    {
        _items.Clear();
        _items.AddRange(placed);
    }
}
