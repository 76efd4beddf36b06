using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// The world canvases a camera sees this frame, as graphics in painting order: the farthest canvas
/// first, so nearer ones land on top, and inside a canvas parents before children and earlier
/// siblings before later ones. Canvases out of view or out of reach are skipped before their trees
/// are even looked at. In a crowd, a decluttering canvas mostly covered by a nearer one is left
/// out, so a herd shows the names it can show instead of an unreadable stack; a canvas with
/// occluding layers is left out while they stand between it and the camera. The list reuses its
/// storage from frame to frame.
/// </summary>
public sealed class WorldUIDrawList
{
    // More than this share of a canvas's own area under one nearer kept canvas, and it gives way.
    private const float CoveredShare = 0.5f;

    private readonly List<WorldUIDrawItem> _items = new();
    private readonly List<(WorldCanvas Canvas, Vector2 At, float Ppu, float Distance)> _placed = new();
    private readonly List<(WorldCanvas Canvas, Vector2 At, float Ppu, float Distance)> _kept = new();
    // What is painted: kept canvases whole, and those that gave way less their yielding parts.
    private readonly List<(WorldCanvas Canvas, Vector2 At, float Ppu, float Distance, bool GaveWay)> _painted = new();
    private readonly List<Rect> _keptRects = new();

    public IReadOnlyList<WorldUIDrawItem> items => _items;

    /// <summary>How many world canvases were drawn in the last rebuild.</summary>
    public int canvasesDrawn => _kept.Count;

    /// <summary>How many were in view but gave way to a nearer one in the last rebuild.</summary>
    public int canvasesDecluttered { get; private set; }

    /// <summary>How many were in view but hidden behind their occluding layers in the last rebuild.</summary>
    public int canvasesOccluded { get; private set; }

    /// <summary>Reads the world canvases again as <paramref name="camera"/> sees them; nothing without a camera.</summary>
    public void Rebuild(Camera? camera)
    {
        _items.Clear();
        _placed.Clear();
        _kept.Clear();
        _painted.Clear();
        _keptRects.Clear();
        canvasesDecluttered = 0;
        canvasesOccluded = 0;
        if (camera == null) return;
        foreach (var canvas in UIWorld.Current.WorldCanvases)
        {
            if (!EngineObject.IsAlive(canvas) || !canvas.isActiveAndEnabled) continue;
            if (canvas.TryPlace(camera, out var at, out var ppu, out var distance)) _placed.Add((canvas, at, ppu, distance));
        }
        // Nearest first, so the canvas a player most likely means keeps its place in a crowd.
        _placed.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var eye = camera.transform.position;
        foreach (var entry in _placed)
        {
            var canvas = entry.Canvas;
            Rect rect = default;
            if (canvas.declutter)
            {
                rect = canvas.ScreenRect(entry.At, entry.Ppu);
                if (Covered(rect))
                {
                    canvasesDecluttered++;
                    GiveWay(entry);
                    continue;
                }
            }
            if (canvas.occludedBy != 0 && Physics.Linecast(eye, canvas.transform.position, canvas.occludedBy, QueryTriggerInteraction.Ignore))
            {
                canvasesOccluded++;
                GiveWay(entry);
                continue;
            }
            if (canvas.declutter) _keptRects.Add(rect);
            _kept.Add(entry);
            _painted.Add((canvas, entry.At, entry.Ppu, entry.Distance, false));
        }
        for (var i = _painted.Count - 1; i >= 0; i--)
        {
            var (canvas, at, ppu, distance, gaveWay) = _painted[i];
            var root = canvas.transform;
            var toRoot = root.worldToLocalMatrix;
            var rootRt = canvas.rectTransform;
            rootRt.Sync(default);
            Walk(canvas, root, rootRt.ComputeRect(default), true, gaveWay, toRoot, at, ppu, distance);
        }
    }

    // A canvas that gives way still paints what is not among its yielding parts.
    private void GiveWay((WorldCanvas Canvas, Vector2 At, float Ppu, float Distance) entry)
    {
        if (entry.Canvas.yieldingParts.Count > 0) _painted.Add((entry.Canvas, entry.At, entry.Ppu, entry.Distance, true));
    }

    private bool Covered(Rect rect)
    {
        var area = rect.width * rect.height;
        if (!(area > 0f)) return false;
        foreach (var kept in _keptRects)
        {
            var overlap = RectMath.Intersect(rect, kept);
            if (overlap.width * overlap.height > CoveredShare * area) return true;
        }
        return false;
    }

    private void Walk(WorldCanvas canvas, Transform t, Rect rect, bool isRoot, bool gaveWay, Matrix4x4 toRoot, Vector2 at, float ppu, float distance)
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
        if (rt != null && !(isRoot && gaveWay))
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
        foreach (var child in t.Children)
        {
            if (isRoot && gaveWay && canvas.yieldingParts.Contains(child.gameObject)) continue;
            Walk(canvas, child, own, false, false, toRoot, at, ppu, distance);
        }
    }
}
