namespace Feralis.Engine;

/// <summary>Keeps scene membership, the parent tree and the active-in-hierarchy state consistent.</summary>
internal static class Hierarchy
{
    [ThreadStatic] private static int _detachedDepth;

    /// <summary>While open, new objects belong to no scene: templates are built this way.</summary>
    public static DetachedScope Detached()
    {
        _detachedDepth++;
        return new DetachedScope();
    }

    internal readonly struct DetachedScope : IDisposable
    {
        public void Dispose() => _detachedDepth--;
    }

    public static void PlaceNew(GameObject go)
    {
        var host = GameHost.Current;
        if (_detachedDepth > 0 || host == null) return;
        var scene = host.Scenes.SceneForNewObjects;
        go.scene = scene;
        scene.Roots.Add(go);
    }

    /// <summary>Adds a detached object (a fresh clone) to the scene that new objects go to.</summary>
    public static void PlaceDetachedRoot(GameObject go)
    {
        var host = GameHost.Current;
        if (host == null || _detachedDepth > 0) return;
        var scene = host.Scenes.SceneForNewObjects;
        SetScene(go, scene);
        scene.Roots.Add(go);
    }

    public static void Reparent(GameObject go, Transform? newParent)
    {
        var t = go.transform;
        if (t.parent is null) go.scene?.Roots.Remove(go);
        else t.DetachFromParent();

        if (newParent is not null)
        {
            newParent.AttachChild(t);
            SetScene(go, newParent.gameObject.scene);
        }
        else
        {
            go.scene?.Roots.Add(go);
        }
        RefreshActive(go);
    }

    public static void SetScene(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children) SetScene(child.gameObject, scene);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and wakes or puts to sleep what changed.</summary>
    public static void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        UpdateActiveCache(go, parent is null || parent.gameObject.activeInHierarchy);
        Lifecycle.Sync(go);
    }

    private static void UpdateActiveCache(GameObject go, bool parentActive)
    {
        go.ActiveInHierarchyCache = parentActive && go.activeSelf;
        foreach (var child in go.transform.Children) UpdateActiveCache(child.gameObject, go.ActiveInHierarchyCache);
    }
}
