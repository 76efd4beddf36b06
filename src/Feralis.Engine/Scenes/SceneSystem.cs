/*
 * Registers scene definitions and opens, builds and unloads scenes for one run. LoadScene either
 * loads at once or, while Deferring is set, queues the load for EndOfFrame; LoadSceneAsync always
 * queues, and EndOfFrame advances only the front entry by one step. Both routes build through
 * RunStep, which marks the scene being built so that new objects can be placed in it, and both
 * finish in Activate. A Single load first empties the open list through UnloadAll, which leaves
 * the persistent scene alone because it is never in that list.
 */
namespace Feralis.Engine;

/// <summary>
/// The scenes of one run: the registered list (by name and build index, 0 = the boot scene),
/// the open scenes, the persistent scene of objects kept across loads, and pending loads.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneSystem
{
    private readonly GameClock _clock;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<Scene> _open = new();
    private readonly List<(SceneDefinition Definition, LoadSceneMode Mode)> _pending = new();
    private readonly List<AsyncLoad> _async = new();
    private readonly List<GameObject> _rootScratch = new();
    /// <summary>
    /// Set only while a build step runs; null the rest of the time, including between the steps of
    /// a background load.
    /// </summary>
    private Scene? _building;

    internal SceneSystem(GameClock clock)
    {
        _clock = clock;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        // An unregistered placeholder, so ActiveScene is never null before the first load; the
        // first Single load unloads it like any open scene.
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
        _open.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects kept across scene loads live.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> Registered => _definitions;

    public IReadOnlyList<Scene> Open => _open;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// While true, LoadScene queues instead of tearing down scenes in the middle of a frame.
    /// </summary>
    internal bool Deferring { get; set; }

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public SceneDefinition Register(string name, params Action<Scene>[] steps)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        if (steps.Length == 0) throw new ArgumentException($"Scene '{name}' needs at least one build step.", nameof(steps));
        // The index is the count before adding, so the first scene gets 0 and each index equals
        // its list position, which Find by index relies on.
        var def = new SceneDefinition(name, _definitions.Count, steps);
        _definitions.Add(def);
        _byName[name] = def;
        return def;
    }

    public SceneDefinition? Find(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _definitions.Count ? _definitions[buildIndex] : null;

    /// <summary>Opens a scene: now, or at the end of the frame when asked during one.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(Find(name), name, mode);

    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(Find(buildIndex), $"#{buildIndex}", mode);

    /// <summary>
    /// True means the load was accepted: a deferred one has not opened yet, and a build step that
    /// fails is only logged.
    /// </summary>
    private bool Load(SceneDefinition? def, string asked, LoadSceneMode mode)
    {
        if (def == null)
        {
            Logging.Log.Error($"Scene '{asked}' couldn't be loaded because it has not been registered.");
            return false;
        }
        if (Deferring) _pending.Add((def, mode));
        else LoadNow(def, mode);
        return true;
    }

    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(Find(name), name, mode);

    private AsyncOperation? LoadAsync(SceneDefinition? def, string asked, LoadSceneMode mode)
    {
        if (def == null)
        {
            Logging.Log.Error($"Scene '{asked}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new AsyncOperation(def.Name);
        _async.Add(new AsyncLoad(op, def, mode));
        return op;
    }

    /// <summary>
    /// Every top-level object of the open scenes and the persistent scene (a snapshot), and of
    /// the scene being built, so a build step can find what the steps before it made.
    /// </summary>
    internal List<GameObject> AllRoots()
    {
        _rootScratch.Clear();
        if (_building != null) _rootScratch.AddRange(_building.Roots);
        foreach (var scene in _open) _rootScratch.AddRange(scene.Roots);
        _rootScratch.AddRange(Persistent.Roots);
        // Callers get their own copy, because the scratch list is cleared and refilled on the next
        // call.
        return new List<GameObject>(_rootScratch);
    }

    internal void MoveToPersistent(GameObject root)
    {
        // Only top-level objects move; a child stays with its parent, and a root already kept is
        // not added twice.
        if (root.transform.parent is not null || ReferenceEquals(root.scene, Persistent)) return;
        // Must come before SetScene, while root.scene still names the scene being left.
        root.scene?.Roots.Remove(root);
        Hierarchy.SetScene(root, Persistent);
        Persistent.Roots.Add(root);
        Hierarchy.RefreshActive(root);
    }

    /// <summary>End of a frame: deferred loads, then one step of the background load in front.</summary>
    internal void EndOfFrame()
    {
        if (_pending.Count > 0)
        {
            // Copied and cleared first, so a load deferred by a build step or event handler during
            // this loop waits for the next end of frame instead of changing the list being walked.
            var pending = _pending.ToArray();
            _pending.Clear();
            foreach (var (def, mode) in pending) LoadNow(def, mode);
        }
        if (_async.Count > 0) StepAsync(_async[0]);
    }

    /// <summary>
    /// Opening takes a call of its own after the last step: with three steps progress reads 0.3,
    /// 0.6, 0.9, and the scene opens on the fourth call at the earliest.
    /// </summary>
    private void StepAsync(AsyncLoad load)
    {
        var steps = load.Definition.Steps;
        if (load.StepsDone < steps.Count)
        {
            load.Prepared ??= new Scene(load.Definition.Name, load.Definition.BuildIndex);
            RunStep(load.Definition, load.Prepared, steps[load.StepsDone]);
            load.StepsDone++;
            // Exactly 0.9 once built: loaders wait for "progress < 0.9" to end.
            load.Operation.progress = load.StepsDone == steps.Count ? 0.9f : 0.9f * load.StepsDone / steps.Count;
            return;
        }
        // A load held back here stays at the front, so the background loads queued behind it wait
        // too.
        if (!load.Operation.allowSceneActivation || load.Prepared == null) return;
        _async.RemoveAt(0);
        // The old scenes stay open during the whole background build and go only now, whereas
        // LoadNow unloads them before building.
        if (load.Mode == LoadSceneMode.Single) UnloadAll();
        Activate(load.Prepared, load.Mode);
        load.Operation.Complete();
    }

    private void LoadNow(SceneDefinition def, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) UnloadAll();
        Activate(Build(def), mode);
    }

    private Scene Build(SceneDefinition def)
    {
        var scene = new Scene(def.Name, def.BuildIndex);
        foreach (var step in def.Steps) RunStep(def, scene, step);
        return scene;
    }

    /// <summary>
    /// A step that throws is logged and the later steps still run, so a scene can open partly
    /// built.
    /// </summary>
    private void RunStep(SceneDefinition def, Scene scene, Action<Scene> step)
    {
        // Restored afterwards rather than set to null, so a load started inside a build step hands
        // back to the outer scene.
        var previous = _building;
        _building = scene;
        try
        {
            step(scene);
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"Building scene '{def.Name}' failed: {ex}");
        }
        finally
        {
            _building = previous;
        }
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        // Set before the roots are refreshed, since IsLive reads it to decide whether behaviours
        // run.
        scene.isLoaded = true;
        _open.Add(scene);
        // An additive scene becomes active only when no other scene is open.
        if (mode == LoadSceneMode.Single || _open.Count == 1) ActiveScene = scene;
        _clock.LevelLoadTime = _clock.TimeAsDouble;
        foreach (var root in scene.Roots.ToArray()) Hierarchy.RefreshActive(root);
        SceneLoaded?.Invoke(scene, mode);
    }

    private void UnloadAll()
    {
        // Walks copies, since scenes and roots leave the lists meanwhile. SceneUnloaded handlers
        // see a scene whose roots have been destroyed, while ActiveScene keeps its old value until
        // Activate.
        foreach (var scene in _open.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) Lifecycle.DestroyNow(root);
            scene.isLoaded = false;
            _open.Remove(scene);
            SceneUnloaded?.Invoke(scene);
        }
    }

    private sealed class AsyncLoad(AsyncOperation operation, SceneDefinition definition, LoadSceneMode mode)
    {
        public AsyncOperation Operation { get; } = operation;
        public SceneDefinition Definition { get; } = definition;
        public LoadSceneMode Mode { get; } = mode;
        /// <summary>
        /// Created by the first step, and kept out of the open list until activation.
        /// </summary>
        public Scene? Prepared { get; set; }
        public int StepsDone { get; set; }
    }
}
