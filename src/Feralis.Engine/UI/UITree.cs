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

    public static List<Canvas> SortedCanvases()
    {
        var list = new List<Canvas>();
        foreach (var c in UIWorld.Current.Canvases)
            if (EngineObject.IsAlive(c) && c.isActiveAndEnabled && c.isRootCanvas) list.Add(c);
        if (list.Count < 2) return list;
        var keyed = list.Select(c => (Canvas: c, Key: HierarchyKey(c))).ToList();
        // List.Sort is not stable; the hierarchy key makes ties impossible anyway.
        keyed.Sort((a, b) =>
        {
            var bySort = a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder);
            return bySort != 0 ? bySort : CompareKeys(a.Key, b.Key);
        });
        return keyed.Select(k => k.Canvas).ToList();
    }

    public static void Collect(List<Entry>? graphics, List<Selectable>? selectables)
    {
        foreach (var canvas in SortedCanvases()) Walk(canvas.gameObject, canvas, null, graphics, selectables);
    }

    public static void Raycast(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var entries = new List<Entry>();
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

    private static int[] HierarchyKey(Canvas c)
    {
        var path = new List<int>();
        var t = c.transform;
        for (; t.parent is not null; t = t.parent) path.Add(t.GetSiblingIndex());
        path.Add(t.GetSiblingIndex());
        var scenes = GameHost.Current?.Scenes;
        var scene = c.gameObject.scene;
        var sceneIndex = scenes == null || scene == null ? int.MaxValue
            : ReferenceEquals(scene, scenes.Persistent) ? scenes.Open.Count
            : scenes.Open.ToList().IndexOf(scene);
        path.Add(sceneIndex);
        path.Reverse();
        return path.ToArray();
    }

    private static int CompareKeys(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}
