using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// Base of everything that lives in a scene or is held as a template. A destroyed object
/// compares equal to null, so "is it still there?" reads as a null test, as game code expects.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; private set; }

    public abstract string name { get; set; }

    internal bool Destroyed { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>True while the object exists (not destroyed, not null).</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.Destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aliveA = IsAlive(a);
        var aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    // Collections compare by identity; the null test above is for liveness.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    internal void AssignNewId() => InstanceId = Interlocked.Increment(ref _nextId);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        var host = GameHost.Current;
        if (host == null)
        {
            Lifecycle.DestroyNow(obj!);
            return;
        }
        if (delay > 0f) host.Scheduler.ScheduleDestroy(obj!, delay);
        else host.Loop.QueueDestroy(obj!);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj)) Lifecycle.DestroyNow(obj!);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go == null) return;
        var host = GameHost.Current;
        if (host == null) return;
        host.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, parent, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject =>
        Cloner.Instantiate(original, parent, instantiateInWorldSpace, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, null, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, parent, true, position, rotation);

    /// <summary>The first live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        var host = GameHost.Current;
        if (host == null) return null;
        foreach (var root in host.Scenes.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var host = GameHost.Current;
        if (host == null) return [];
        var list = new List<T>();
        foreach (var root in host.Scenes.AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }
}
