using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// A pool of reusable copies on a scene object, found by <see cref="poolName"/>. Templates are
/// registered by name; a spawn hands out a resting copy or makes a new one under this object;
/// a despawn switches the copy off and puts it back here for the next spawn.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public string poolName = "Pool";

    private readonly Dictionary<string, PoolTemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>Where resting copies wait, and where new ones are made.</summary>
    public Transform container => transform;

    public IReadOnlyCollection<PoolTemplate> Templates => _templates.Values;

    protected override void Awake() => Pools.Add(this);

    protected override void OnDestroy() => Pools.Remove(this);

    public bool IsRegistered(string templateName) => _templates.ContainsKey(templateName);

    public PoolTemplate? GetTemplate(string templateName) => _templates.GetValueOrDefault(templateName);

    /// <summary>
    /// Registers a template under its own name and makes its preload copies at rest. A name
    /// already registered keeps its first template; the second is refused.
    /// </summary>
    public PoolTemplate? Register(GameObject? template, int preloadAmount = 0, bool limitInstances = false, int limitAmount = 0)
    {
        if (!EngineObject.IsAlive(template))
        {
            Log.Warning($"Pool '{poolName}': cannot register a missing template.");
            return null;
        }
        if (_templates.ContainsKey(template!.name))
        {
            Log.Warning($"Pool '{poolName}': a template named '{template.name}' is registered already.");
            return null;
        }
        var entry = new PoolTemplate(template, preloadAmount, limitInstances, limitAmount);
        _templates.Add(entry.Name, entry);
        var preload = entry.limitInstances ? Math.Min(entry.preloadAmount, entry.limitAmount) : entry.preloadAmount;
        for (var i = 0; i < preload; i++)
        {
            var copy = Make(entry, Vector3.Zero, Quaternion.Identity, active: false);
            entry.Despawned.Add(copy);
        }
        return entry;
    }

    /// <summary>
    /// A copy of the named template at the position and rotation, under this pool's object:
    /// a resting copy if there is one, else a new one. Null (and a log line) for an unknown name
    /// or a template at its limit.
    /// </summary>
    public Transform? Spawn(string templateName, Vector3 position, Quaternion rotation)
    {
        if (!_templates.TryGetValue(templateName, out var entry))
        {
            Log.Warning($"Pool '{poolName}': no template named '{templateName}' is registered.");
            return null;
        }
        var copy = TakeResting(entry);
        if (copy == null)
        {
            entry.Spawned.RemoveAll(static p => !EngineObject.IsAlive(p));
            if (entry.limitInstances && entry.Spawned.Count >= entry.limitAmount)
            {
                Log.Warning($"Pool '{poolName}': '{templateName}' is at its limit of {entry.limitAmount} copies.");
                return null;
            }
            copy = Make(entry, position, rotation, active: true);
        }
        else
        {
            var t = copy.transform;
            if (t.parent != container) t.SetParent(container, true);
            t.SetPositionAndRotation(position, rotation);
            copy.gameObject.SetActive(true);
        }
        copy.IsSpawned = true;
        entry.Spawned.Add(copy);
        return copy.transform;
    }

    /// <summary>Spawns the template, registering it first (nothing preloaded, no cap) if this pool does not know it yet.</summary>
    public Transform? Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsAlive(template))
        {
            Log.Warning($"Pool '{poolName}': cannot spawn a missing template.");
            return null;
        }
        if (!IsRegistered(template!.name)) Register(template);
        return Spawn(template.name, position, rotation);
    }

    /// <summary>
    /// Puts a copy of this pool back to rest: switched off, under this pool's object. False (and
    /// a log line) for an object this pool did not hand out or one already at rest.
    /// </summary>
    public bool Despawn(Transform? instance)
    {
        if (!EngineObject.IsAlive(instance))
        {
            Log.Warning($"Pool '{poolName}': cannot despawn a missing object.");
            return false;
        }
        var marker = instance!.GetComponent<PooledObject>();
        if (marker == null || !ReferenceEquals(marker.pool, this) || !_templates.TryGetValue(marker.templateName, out var entry)
            || !entry.Spawned.Contains(marker))
        {
            var why = marker is { IsSpawned: false } && ReferenceEquals(marker.pool, this) ? "it is at rest already" : "it did not come from this pool";
            Log.Warning($"Pool '{poolName}': '{instance.name}' was not despawned, {why}.");
            return false;
        }
        entry.Spawned.Remove(marker);
        marker.IsSpawned = false;
        instance.gameObject.SetActive(false);
        if (instance.parent != container) instance.SetParent(container, true);
        entry.Despawned.Add(marker);
        return true;
    }

    public bool Despawn(GameObject? instance) => Despawn(instance?.transform);

    /// <summary>True for a copy of this pool that is out now.</summary>
    public bool IsSpawned(Transform? instance) =>
        EngineObject.IsAlive(instance) && instance!.GetComponent<PooledObject>() is { IsSpawned: true } m && ReferenceEquals(m.pool, this);

    private static PooledObject? TakeResting(PoolTemplate entry)
    {
        while (entry.Despawned.Count > 0)
        {
            var last = entry.Despawned[^1];
            entry.Despawned.RemoveAt(entry.Despawned.Count - 1);
            // Something may have destroyed a resting copy behind the pool's back.
            if (EngineObject.IsAlive(last)) return last;
        }
        return null;
    }

    private PooledObject Make(PoolTemplate entry, Vector3 position, Quaternion rotation, bool active)
    {
        var go = Instantiate(entry.template, position, rotation, container);
        entry.Made++;
        go.name = $"{entry.Name}{entry.Made:000}";
        var marker = go.GetComponent<PooledObject>() ?? go.AddComponent<PooledObject>();
        marker.pool = this;
        marker.templateName = entry.Name;
        marker.IsSpawned = false;
        if (!active) go.SetActive(false);
        return marker;
    }
}
