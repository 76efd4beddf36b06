using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// What the UI of the running host looks like this frame, in painting order: canvases from the
/// lowest sort order up, and inside a canvas parents before children and earlier siblings before
/// later ones. Paint the items in list order and everything lands on top of what it should.
/// Only enabled graphics on active objects under enabled canvases are listed; a graphic fully
/// clipped away or fully transparent is still listed, so the list mirrors the hit tests.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawItem> _items = new();

    // The desktop rebuilds the list every frame; the walk's list is kept with it.
    private readonly List<UITree.Entry> _entries = new();

    public IReadOnlyList<UIDrawItem> items => _items;

    /// <summary>A fresh list of the current host's UI.</summary>
    public static UIDrawList Build()
    {
        var list = new UIDrawList();
        list.Rebuild();
        return list;
    }

    /// <summary>Reads the UI again, reusing this list's storage.</summary>
    public void Rebuild()
    {
        _items.Clear();
        var entries = _entries;
        entries.Clear();
        UITree.Collect(entries, null);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var e in entries)
        {
            var rt = e.Graphic.rectTransform;
            rt.GetScreenCorners(corners);
            var unit = Vector2.Distance(rt.LocalToScreen(Vector2.Zero), rt.LocalToScreen(Vector2.UnitY));
            _items.Add(new UIDrawItem(e.Canvas, e.Graphic, e.Graphic.drawColor,
                corners[0], corners[1], corners[2], corners[3], RectMath.Bounds(corners), e.Clip, unit));
        }
        // The graphics stay listed in the items; the walk's own copy need not hold them.
        entries.Clear();
    }
}
