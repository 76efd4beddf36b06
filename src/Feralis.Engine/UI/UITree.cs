using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// Walks the UI in drawing order: canvases by sort order (then hierarchy order), and inside a
/// canvas depth first, a parent before its children and earlier siblings before later ones, so
/// what comes later is drawn on top. Hit tests walk the same list backwards.
/// </summary>
internal static class UITree
{
    public readonly record struct Entry(Graphic Graphic, Canvas Canvas, Rect? Clip);

    // Walks run every frame (hit tests, focus queries), so their working lists are kept and
    // reused. A walk that starts while another is using them (a graphic's hit test walking the
    // tree again) simply gets fresh ones.
    [ThreadStatic] private static List<Canvas>? _spareCanvases;
    [ThreadStatic] private static List<Entry>? _spareEntries;
    [ThreadStatic] private static List<(Canvas Canvas, int Start, int Length)>? _keyed;
    [ThreadStatic] private static List<int>? _keyDigits;
    private static readonly Comparison<(Canvas Canvas, int Start, int Length)> ByOrder = CompareKeyed;

    /// <summary>The root canvases that draw, in drawing order, into <paramref name="into"/> (cleared first).</summary>
    public static void SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in UIWorld.Current.Canvases)
            if (EngineObject.IsAlive(c) && c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        if (into.Count < 2) return;
        var keyed = _keyed ?? new List<(Canvas, int, int)>();
        var digits = _keyDigits ?? new List<int>();
        _keyed = null;
        _keyDigits = null;
        try
        {
            foreach (var c in into)
            {
                var start = digits.Count;
                HierarchyKey(c, digits);
                keyed.Add((c, start, digits.Count - start));
            }
            _sortingDigits = digits;
            // List.Sort is not stable; the hierarchy key makes ties impossible anyway.
            keyed.Sort(ByOrder);
            into.Clear();
            foreach (var k in keyed) into.Add(k.Canvas);
        }
        finally
        {
            _sortingDigits = null;
            keyed.Clear();
            digits.Clear();
            _keyed = keyed;
            _keyDigits = digits;
        }
    }

    [ThreadStatic] private static List<int>? _sortingDigits;

    private static int CompareKeyed((Canvas Canvas, int Start, int Length) a, (Canvas Canvas, int Start, int Length) b)
    {
        var bySort = a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder);
        if (bySort != 0) return bySort;
        var digits = _sortingDigits!;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            var x = digits[a.Start + i];
            var y = digits[b.Start + i];
            if (x != y) return x.CompareTo(y);
        }
        return a.Length.CompareTo(b.Length);
    }

    public static void Collect(List<Entry>? graphics, List<Selectable>? selectables)
    {
        var canvases = _spareCanvases ?? new List<Canvas>();
        _spareCanvases = null;
        try
        {
            SortedCanvases(canvases);
            foreach (var canvas in canvases) Walk(canvas.gameObject, canvas, null, graphics, selectables);
        }
        finally
        {
            canvases.Clear();
            _spareCanvases = canvases;
        }
    }

    public static void Raycast(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var entries = _spareEntries ?? new List<Entry>();
        _spareEntries = null;
        try
        {
            Collect(entries, null);
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (!e.Graphic.raycastTarget) continue;
                if (e.Clip is { } clip && !RectMath.Contains(clip, point)) continue;
                if (!e.Graphic.Raycast(point)) continue;
                results.Add(new RaycastResult(e.Graphic.gameObject, e.Graphic, e.Canvas, point, i, e.Canvas.sortingOrder, results.Count));
            }
        }
        finally
        {
            entries.Clear();
            _spareEntries = entries;
        }
    }

    private static void Walk(GameObject go, Canvas canvas, Rect? clip, List<Entry>? graphics, List<Selectable>? selectables)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        foreach (var c in components)
            if (c is Canvas nested && !ReferenceEquals(nested, canvas) && !nested.enabled && !c.Destroyed) return;
        foreach (var c in components)
        {
            if (c is not RectMask mask || !mask.isActiveAndEnabled) continue;
            var r = mask.rectTransform.GetScreenRect();
            clip = clip is { } outer ? RectMath.Intersect(outer, r) : r;
        }
        foreach (var c in components)
        {
            if (c is Graphic g && g.isActiveAndEnabled) graphics?.Add(new Entry(g, canvas, clip));
            if (c is Selectable s && s.isActiveAndEnabled) selectables?.Add(s);
        }
        foreach (var child in go.transform.Children) Walk(child.gameObject, canvas, clip, graphics, selectables);
    }

    // Scene, then sibling indices from the root down: the order the hierarchy shows.
    private static void HierarchyKey(Canvas c, List<int> digits)
    {
        var scenes = GameHost.Current?.Scenes;
        var scene = c.gameObject.scene;
        var sceneIndex = int.MaxValue;
        if (scenes != null && scene != null)
        {
            if (ReferenceEquals(scene, scenes.Persistent))
            {
                sceneIndex = scenes.Open.Count;
            }
            else
            {
                sceneIndex = -1;
                var open = scenes.Open;
                for (var i = 0; i < open.Count; i++)
                {
                    if (!Equals(open[i], scene)) continue;
                    sceneIndex = i;
                    break;
                }
            }
        }
        digits.Add(sceneIndex);
        var start = digits.Count;
        for (var t = c.transform; t is not null; t = t.parent) digits.Add(t.GetSiblingIndex());
        digits.Reverse(start, digits.Count - start);
    }
}
