using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// A spot in the world where wild animals live. The first time it comes into view it puts its
/// animals down around itself; afterwards it wakes them when it comes into view and puts them
/// to sleep when it leaves it, clearing away the dead as it goes. Once all of them are gone it
/// fills up again the next time it is seen. Its object carries a renderer (a
/// <see cref="ViewProbe"/> will do) so that the engine tells it about the view.
/// </summary>
public sealed class SpawnAnimals : Behaviour
{
    public int spawnRadius;
    public GameObject?[] objectToSpawn = [];
    public bool enableGroupSpawning;
    public int maxAnimals;
    public List<GameObject> _SpawnedObjects = new();
    public bool HideInvisible = true;
    public Vector3 _PositionToSpawn;

    private readonly List<GameObject> _dead = new();

    protected override void OnBecameVisible()
    {
        Prune();
        if (_SpawnedObjects.Count == 0)
        {
            Create();
            return;
        }
        if (!HideInvisible) return;
        foreach (var animal in _SpawnedObjects) animal.SetActive(true);
    }

    protected override void OnBecameInvisible()
    {
        if (!HideInvisible) return;
        Prune();
        _dead.Clear();
        foreach (var animal in _SpawnedObjects)
        {
            var action = animal.GetComponent<SceneWildAnimalAction>();
            if (action != null && action.Death) _dead.Add(animal);
            else animal.SetActive(false);
        }
        for (var i = _dead.Count - 1; i >= 0; i--)
        {
            _SpawnedObjects.Remove(_dead[i]);
            Destroy(_dead[i]);
        }
        _dead.Clear();
    }

    public void Create()
    {
        if (!enableGroupSpawning)
        {
            Spawn();
            return;
        }
        for (var i = 0; i < maxAnimals; i++) Spawn();
    }

    public void Spawn()
    {
        if (objectToSpawn.Length == 0) return;
        var template = objectToSpawn[Rng.Range(0, objectToSpawn.Length)];
        if (template == null)
        {
            Log.Warning($"Animal spawner '{name}' has an empty template slot; nothing spawned.");
            return;
        }
        var centre = transform.position;
        _PositionToSpawn = centre + Rng.insideUnitSphere * spawnRadius;
        _PositionToSpawn.Y = centre.Y;
        var copy = Instantiate(template, _PositionToSpawn, Quaternion.Identity);
        copy.transform.SetParent(transform.parent);
        copy.transform.localRotation = Quat.Euler(0f, Rng.Range(0, 360), 0f);
        var action = copy.GetComponent<SceneWildAnimalAction>();
        if (action != null) action.spawn = this;
        _SpawnedObjects.Add(copy);
    }

    /// <summary>
    /// Forgets animals destroyed by something other than their own removal (a health component
    /// clearing away a corpse, say): a list of dead references would never empty and the spot
    /// would never fill again.
    /// </summary>
    private void Prune() => _SpawnedObjects.RemoveAll(static a => a == null);
}
