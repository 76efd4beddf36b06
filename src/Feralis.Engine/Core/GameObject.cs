namespace Feralis.Engine;

/// <summary>
/// An object in a scene (or a template held by the resources): a name, a tag, a layer, an
/// active switch, a <see cref="Transform"/> and the components that give it behaviour.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache = true;
    internal bool Dying;
    internal readonly List<Component> Components = new();
    // Moves on whenever a component is added or removed or a behaviour turns on or off, so what
    // is worked out from the components (the physics' contact listeners) can be kept until then.
    internal int ComponentVersion;
    internal int ContactHooksVersion = -1;
    internal ContactHooks ContactHooksCache;

    /// <summary>
    /// A new object at the top level of the scene being built or of the active scene; inside a
    /// template build, or with no game running, it belongs to no scene and stays asleep.
    /// </summary>
    public GameObject(string name = "New Game Object")
    {
        _name = name;
        transform = new Transform();
        transform.gameObject = this;
        Components.Add(transform);
        Hierarchy.PlaceNew(this);
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    public override string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Collision layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // A collider that never moves looks at its neighbours again only when told to.
            if (transform.PhysicsColliders is { } colliders) PhysicsWorld.Moved(colliders);
        }
    }

    private int _layer;

    /// <summary>The scene this object lives in, or null for a template.</summary>
    public Scene? scene { get; internal set; }

    internal List<GameObject>? SceneRoots => transform.parent is null ? scene?.Roots : null;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCache;

    /// <summary>True while this object is in a loaded scene, so its behaviours run.</summary>
    internal bool IsLive => scene is { IsLive: true } && !Destroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Hierarchy.RefreshActive(this);
    }

    public bool CompareTag(string tagName) => tag == tagName;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.gameObject = this;
        Components.Add(component);
        ComponentVersion++;
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>This object's component first, then its children's, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first) instead of a new array.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.Components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in go.transform.Children) CollectInChildren(child.gameObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.Components)
                if (c is T found && !c.Destroyed) list.Add(found);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Calls the operation of that name on every behaviour of this object that has one, with
    /// <paramref name="value"/> when the operation takes one argument.
    /// </summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
    {
        var received = false;
        // Sent on every change of view; a receiver may add or remove components meanwhile.
        var components = SpareList<Component>.Copy(Components);
        try
        {
            foreach (var c in components)
            {
                if (c is not Behaviour b || c.Destroyed) continue;
                received |= MessageDispatch.TryCall(b, methodName, value);
            }
        }
        finally
        {
            SpareList<Component>.Return(components);
        }
        if (!received && requireReceiver)
            Logging.Log.Warning($"SendMessage {methodName} has no receiver on '{name}'.");
    }

    /// <summary>SendMessage to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null)
    {
        SendMessage(methodName, value);
        var kids = SpareList<Transform>.Copy(transform.Children);
        try
        {
            foreach (var child in kids)
                if (child.gameObject.activeInHierarchy) child.gameObject.BroadcastMessage(methodName, value);
        }
        finally
        {
            SpareList<Transform>.Return(kids);
        }
    }

    /// <summary>The first active object with that name in the loaded scenes, or a path from a root ("A/B").</summary>
    public static GameObject? Find(string name)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var slash = name.IndexOf('/');
        foreach (var root in host.Scenes.AllRoots())
        {
            if (slash >= 0)
            {
                var head = name[..slash];
                if (root.name != head || !root.activeInHierarchy) continue;
                var t = root.transform.Find(name[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                continue;
            }
            var found = FindActive(root, go => go.name == name);
            if (found != null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var host = GameHost.Current;
        if (host == null) return [];
        var list = new List<GameObject>();
        foreach (var root in host.Scenes.AllRoots()) CollectActive(root, go => go.tag == tag, list);
        return list.ToArray();
    }

    private static GameObject? FindActive(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go)) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindActive(child.gameObject, match);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectActive(GameObject go, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!go.activeInHierarchy) return;
        if (match(go)) list.Add(go);
        foreach (var child in go.transform.Children) CollectActive(child.gameObject, match, list);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
}
