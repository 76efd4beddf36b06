using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// The world canvases a camera sees this frame, as graphics in painting order: the farthest canvas
/// first, so nearer ones land on top, and inside a canvas parents before children and earlier
/// siblings before later ones. Canvases out of view or out of reach are skipped before their trees
/// are even looked at. The list reuses its storage from frame to frame.
/// </summary>
public sealed class WorldUIDrawList
{
    private readonly List<WorldUIDrawItem> _items = new();
    private readonly List<(WorldCanvas Canvas, Vector2 At, float Ppu, float Distance)> _placed = new();

    public IReadOnlyList<WorldUIDrawItem> items => _items;

    /// <summary>How many world canvases were drawn in the last rebuild.</summary>
    public int canvasesDrawn => _placed.Count;

    /// <summary>Reads the world canvases again as <paramref name="camera"/> sees them; nothing without a camera.</summary>
    public void Rebuild(Camera? camera)
    {
        _items.Clear();
        _placed.Clear();
        if (camera == null) return;
        foreach (var canvas in UIWorld.Current.WorldCanvases)
        {
            if (!EngineObject.IsAlive(canvas) || !canvas.isActiveAndEnabled) continue;
            if (canvas.TryPlace(camera, out var at, out var ppu, out var distance)) _placed.Add((canvas, at, ppu, distance));
        }
        _placed.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (canvas, at, ppu, distance) in _placed)
        {
            var root = canvas.transform;
            var toRoot = root.worldToLocalMatrix;
            var rootRt = canvas.rectTransform;
            rootRt.Sync(default);
            Walk(canvas, root, rootRt.ComputeRect(default), true, toRoot, at, ppu, distance);
        }
    }

    private void Walk(WorldCanvas canvas, Transform t, Rect rect, bool isRoot, Matrix4x4 toRoot, Vector2 at, float ppu, float distance)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        RectTransform? rt = null;
        foreach (var c in go.Components)
        {
            if (c is RectTransform r) rt = r;
        }
        var own = rect;
        if (rt != null && !isRoot)
        {
            rt.Sync(rect);
            own = rt.ComputeRect(rect);
        }
        if (rt != null)
        {
            foreach (var c in go.Components)
            {
                if (c is not Graphic g || !g.isActiveAndEnabled) continue;
                var m = t.localToWorldMatrix * toRoot;
                var screen = new Matrix3x2(m.M11 * ppu, m.M12 * ppu, m.M21 * ppu, m.M22 * ppu, m.M41 * ppu + at.X, m.M42 * ppu + at.Y);
                var r = own;
                var a = Vector2.Transform(new Vector2(r.x, r.y), screen);
                var b = Vector2.Transform(new Vector2(r.x, r.y + r.height), screen);
                var cc = Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), screen);
                var d = Vector2.Transform(new Vector2(r.x + r.width, r.y), screen);
                var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(cc.X, d.X));
                var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(cc.Y, d.Y));
                var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(cc.X, d.X));
                var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(cc.Y, d.Y));
                var unit = new Vector2(screen.M21, screen.M22).Length();
                _items.Add(new WorldUIDrawItem(canvas, g, g.drawColor, screen, new Rect(minX, minY, maxX - minX, maxY - minY), unit, distance));
            }
        }
        foreach (var child in t.Children) Walk(canvas, child, own, false, toRoot, at, ppu, distance);
    }
}
