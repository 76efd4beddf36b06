/*
 * Ties a part to the game object that owns it and forwards tag, lookup and message calls there, so
 * they can be made on the part itself. GameObject sets the owner just after construction, so a
 * component's own constructor cannot use the forwarding members. Cloning starts from ShallowCopy,
 * and OnCloned then runs on the copy.
 */
namespace Feralis.Engine;

/// <summary>A part of a <see cref="GameObject"/>: its transform, a collider, a behaviour.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
        internal set => _gameObject = value;
    }

    /// <summary>
    /// For callers such as Lifecycle that must cope with an unattached component, where gameObject
    /// would throw.
    /// </summary>
    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Falls back to the type name when unattached, whereas the setter throws then.
        get => _gameObject?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false) =>
        gameObject.SendMessage(methodName, value, requireReceiver);

    /// <summary>
    /// MemberwiseClone runs no constructor, so flags and id are reset by hand; otherwise the copy
    /// would share the original's InstanceId and hash code. Reference fields, the owner included,
    /// still point at the original's objects.
    /// </summary>
    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Destroyed = false;
        copy.DestroyQueued = false;
        copy.AssignNewId();
        return copy;
    }

    /// <summary>Called on the clone right after its fields were copied from the original, before it wakes.</summary>
    internal virtual void OnCloned(Component original) { }
}
