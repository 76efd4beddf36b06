using System.Collections;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The game scene's one spawn manager. It keeps every switched-on enemy kind at its minimum
/// number around the player, drawing instances from the effect pool and taking them back when
/// they die or are left behind; it also hosts the floating feedback effects and one-shot world
/// effects. A kind is switched on by its entry trigger or by a quest.
/// </summary>
public partial class SpawnManager : Behaviour
{
    public const string EffectPoolName = PoolNames.Effect;
    public const string TemplateFolder = "Enemy/";
    public const string GameSceneName = SceneNames.Game;
    public const float ProbeHeight = 200f;
    public const float ProbeLength = 400f;
    public const int PlacementAttempts = 5;
    public const float StaggerSeconds = 0.5f;
    public const float FlockLift = 7f;

    public static SpawnManager? Instance
    {
        get => GameHost.Current?.Services.Find<SpawnManager>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public float SpawnTime = 15f;
    public float MinPos = 100f;
    public float MaxPos = 1945f;
    public float RandomSize = 300f;
    public float SpawnSize = 200f;
    public float GroupMinPos = 12f;
    public float GroupMaxPos = 40f;
    public float GroupHight = 3f;

    /// <summary>The enemy kinds, in the order instance names are matched against them.</summary>
    public List<EnemyState> Enemys = new();

    /// <summary>The player's creature; the player loading sets it.</summary>
    public Transform? PlayerTrans;

    /// <summary>Spawn routines waiting now; each new one waits half a second longer than the last.</summary>
    public int SpawnerNumber;

    /// <summary>The pool called "EffectPool", looked up when the scene starts running.</summary>
    public ObjectPool? EffectPool;

    /// <summary>Scratch position of the routine placing now; routines only place within one frame.</summary>
    public Vector3 SetVec;

    // Read from the run's layer table at each probe: the names are the content's, registered
    // when the run starts, and may not exist yet when this type loads.
    private static int WaterLayer => LayerMask.NameToLayer(LayerNames.Water);
    private static int WaterMask => LayerMask.GetMask(LayerNames.Water);
    private static int GroundMask => LayerMask.GetMask(LayerNames.Walk);
    private static int GroundOrWaterMask => LayerMask.GetMask(LayerNames.Walk, LayerNames.Water);

    protected override void Awake()
    {
        Instance = this;
        AwakeEffects();
    }

    // The floating feedback half of the manager hooks in here when it needs to.
    partial void AwakeEffects();

    partial void StartEffects();

    protected override void Start()
    {
        EffectPool = Pools.Get(EffectPoolName);
        if (EffectPool == null) Log.Warning($"SpawnManager: there is no pool called \"{EffectPoolName}\"; nothing will be spawned.");
        StartEffects();
        // Menus and previews may hold a manager too; only the open world tops its enemies up.
        if (SceneManager.GetActiveScene().name.Contains(GameSceneName, StringComparison.Ordinal))
            InvokeRepeating(nameof(RespawnRange), SpawnTime, SpawnTime);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Registers the template "Enemy/" + <paramref name="dinoName"/> with the pool: nothing made up front, no cap.</summary>
    public void CreatePrefabPool(string dinoName)
    {
        if (EffectPool == null)
        {
            Log.Warning($"SpawnManager: no pool to register \"{TemplateFolder}{dinoName}\" with.");
            return;
        }
        if (EffectPool.IsRegistered(dinoName))
        {
            Log.Info("dinoName = " + dinoName);
            return;
        }
        var template = Resources.Load<GameObject>(TemplateFolder + dinoName);
        if (template == null) return;
        EffectPool.Register(template, preloadAmount: 0, limitInstances: false, limitAmount: 0);
    }

    /// <summary>Takes a spawned instance back: its kind counts one less, and it rests in the pool.</summary>
    public void DespawnCall(GameObject? obj)
    {
        if (obj == null) return;
        ResetDinosNumber(obj.name);
        if (EffectPool == null)
        {
            Log.Warning($"SpawnManager: no \"{EffectPoolName}\" to take '{obj.name}' back; it is switched off instead.");
            obj.SetActive(false);
            return;
        }
        if (!EffectPool.Despawn(obj)) obj.SetActive(false);
    }

    /// <summary>
    /// The first kind whose name is part of <paramref name="dinoName"/> counts one less, never
    /// below 0. A kind whose name is part of another's must therefore stand after it.
    /// </summary>
    internal void ResetDinosNumber(string dinoName)
    {
        var state = KindMatching(dinoName);
        if (state != null) state.CurrentNumber = Math.Max(0, state.CurrentNumber - 1);
    }

    /// <summary>The periodic top-up: every switched-on kind below its minimum gets spawn routines for the difference.</summary>
    public void RespawnRange()
    {
        foreach (var state in Enemys)
        {
            if (state.CurrentNumber >= state.MinNumber) continue;
            if (!state.IsPoolCreated || EffectPool == null || !EffectPool.IsRegistered(state.EnemyName)) continue;
            StartSpawners(state, state.MinNumber - state.CurrentNumber, false, 0);
        }
    }

    /// <summary>Tops one kind up at once; its entry trigger calls this.</summary>
    public void RespawnEnter(int index)
    {
        if (index < 0 || index >= Enemys.Count)
        {
            Log.Warning($"SpawnManager: there is no enemy kind at {index} (there are {Enemys.Count}).");
            return;
        }
        var state = Enemys[index];
        if (EffectPool != null && !EffectPool.IsRegistered(state.EnemyName))
        {
            Log.Info("Pool No Load " + state.EnemyName);
            return;
        }
        StartSpawners(state, state.MinNumber - state.CurrentNumber, false, 0);
    }

    /// <summary>Spawns quest enemies of the kind matched by <paramref name="Name"/> until <paramref name="number"/> are alive.</summary>
    public void QuestSpawner(string Name, int number)
    {
        var state = KindMatching(Name);
        if (state == null)
        {
            Log.Warning($"SpawnManager: no enemy kind matches the quest's \"{Name}\".");
            return;
        }
        if (number > state.CurrentNumber) StartSpawners(state, number - state.CurrentNumber, true, number);
    }

    private void StartSpawners(EnemyState state, int count, bool isQuest, int questNumber)
    {
        for (var i = 0; i < count; i++) StartCoroutine(SpawnerEmeny(state, isQuest, questNumber));
    }

    /// <summary>
    /// One spawn: it waits its turn in the stagger, checks the kind still wants it, finds a
    /// place, then takes an instance from the pool and sets it up. Start it as a routine.
    /// </summary>
    internal IEnumerator SpawnerEmeny(EnemyState state, bool isQuest, int questNumber)
    {
        SpawnerNumber += 1;
        yield return StaggerWait(SpawnerNumber);
        SpawnerNumber = Math.Max(0, SpawnerNumber - 1);

        // Overlapping top-ups each started enough routines for the whole gap; the late ones stop here.
        if (state.CurrentNumber >= (isQuest ? questNumber : state.MinNumber)) yield break;

        if (!state.IsPoolCreated)
        {
            state.IsPoolCreated = true;
            CreatePrefabPool(state.EnemyName);
        }
        if (!FindSpawnPoint(state)) yield break;
        var pool = EffectPool;
        if (pool == null || !pool.IsRegistered(state.EnemyName))
        {
            Log.Warning($"SpawnManager: \"{state.EnemyName}\" cannot be spawned, its template is not in the pool.");
            yield break;
        }
        var instance = pool.Spawn(state.EnemyName, SetVec, Quaternion.Identity);
        if (instance is null) yield break;
        instance.SetParent(null, true);
        if (!state.IsGroup)
        {
            var controller = instance.GetComponent<CreatureController>();
            if (controller != null) controller.Teleport(SetVec);
        }
        state.CurrentNumber += 1;
        if (state.IsGroup) SetGroupState(instance.gameObject, state);
        else SetEnemyState(instance.gameObject, state);
    }

    // A wait only carries its length and the scheduler reads it when the routine yields, so the
    // routines at one place in the stagger can share one.
    private const int KeptStaggerWaits = 256;
    private readonly List<WaitForSeconds> _staggerWaits = new();

    private WaitForSeconds StaggerWait(int place)
    {
        if (place < 0 || place >= KeptStaggerWaits) return new WaitForSeconds(place * StaggerSeconds);
        while (_staggerWaits.Count <= place) _staggerWaits.Add(new WaitForSeconds(_staggerWaits.Count * StaggerSeconds));
        return _staggerWaits[place];
    }

    /// <summary>Draws up to five candidate points and leaves the first acceptable one in <see cref="SetVec"/>.</summary>
    private bool FindSpawnPoint(EnemyState state)
    {
        for (var attempt = 0; attempt < PlacementAttempts; attempt++)
        {
            if (!Candidate(state, out var candidate)) return false;
            if (Probe(state, candidate, out SetVec)) return true;
        }
        return false;
    }

    private bool Candidate(EnemyState state, out Vector3 candidate)
    {
        candidate = default;
        Vector3 origin;
        float half;
        if (state.IsRandomPoint || state.SpawnerPoints.Length == 0)
        {
            var player = PlayerTrans != null ? PlayerTrans : Player.player != null ? Player.player.transform : null;
            if (player is null)
            {
                Log.Warning($"SpawnManager: no player to place \"{state.EnemyName}\" around.");
                return false;
            }
            origin = player.position;
            half = state.IsRandomPoint ? RandomSize : state.SpawnSize;
        }
        else
        {
            var anchor = state.SpawnerPoints.Length == 1 ? state.SpawnerPoints[0] : state.SpawnerPoints[Rng.Range(0, state.SpawnerPoints.Length)];
            if (anchor == null)
            {
                Log.Warning($"SpawnManager: an anchor point of \"{state.EnemyName}\" is missing.");
                return false;
            }
            origin = anchor.position;
            half = state.SpawnSize;
        }
        var offset = new Vector3(Rng.Range(-half, half), ProbeHeight, Rng.Range(-half, half));
        candidate = origin + offset;
        candidate.X = Math.Clamp(candidate.X, MinPos, MaxPos);
        candidate.Z = Math.Clamp(candidate.Z, MinPos, MaxPos);
        return true;
    }

    /// <summary>Whether the kind may stand below <paramref name="candidate"/>, and where exactly.</summary>
    private bool Probe(EnemyState state, Vector3 candidate, out Vector3 point)
    {
        var name = state.EnemyName;
        point = candidate;
        if (!state.IsGroup)
        {
            if (name.Contains("Shark", StringComparison.Ordinal)) return Underwater(candidate, 0f, out point);
            return Ground(candidate, out point);
        }
        if (name.Contains("Box", StringComparison.Ordinal)) return Underwater(candidate, GroupHight, out point);
        if (name.Contains("Flock", StringComparison.Ordinal))
        {
            if (!Physics.Raycast(candidate, -Vector3.UnitY, out var hit, ProbeLength, GroundOrWaterMask)) return false;
            point = hit.point + new Vector3(0f, FlockLift, 0f);
            return true;
        }
        if (name.Contains("Nectar", StringComparison.Ordinal) || name.Contains("AppleTree", StringComparison.Ordinal))
            return Ground(candidate, out point);
        return true;
    }

    /// <summary>
    /// Between the sea floor and the clearance below the surface. A single swimmer only needs
    /// water above ground; a group needs room for its clearance as well.
    /// </summary>
    private bool Underwater(Vector3 candidate, float neededClearance, out Vector3 point)
    {
        point = candidate;
        if (!Physics.Raycast(candidate, -Vector3.UnitY, out var water, ProbeLength, WaterMask)) return false;
        if (!Physics.Raycast(candidate, -Vector3.UnitY, out var ground, ProbeLength, GroundMask)) return false;
        if (!(water.point.Y - neededClearance > ground.point.Y)) return false;
        // Water shallower than the clearance would turn the range upside down and bury the swimmer
        // in the sea floor; there it keeps to the floor instead.
        var top = MathF.Max(ground.point.Y, water.point.Y - GroupHight);
        point = new Vector3(candidate.X, Rng.Range(ground.point.Y, top), candidate.Z);
        return true;
    }

    /// <summary>On dry ground: the first thing below must not be water.</summary>
    private static bool Ground(Vector3 candidate, out Vector3 point)
    {
        point = candidate;
        if (!Physics.Raycast(candidate, -Vector3.UnitY, out var hit, ProbeLength, GroundOrWaterMask)) return false;
        if (hit.collider == null || hit.collider.gameObject.layer == WaterLayer) return false;
        point = hit.point;
        return true;
    }

    /// <summary>Set-up of a new single creature: its size, its walking target and its health component's spawn state.</summary>
    internal void SetEnemyState(GameObject spawnAnimals, EnemyState state)
    {
        if (state.rndSize) spawnAnimals.transform.localScale = Vector3.One * Rng.Range(state.MinSize, state.MaxSize);
        if (state.AITarget != null && state.AITarget.childCount > 0)
        {
            var ai = spawnAnimals.GetComponent<AIControl>();
            if (ai != null) ai.SetTarget(state.AITarget.GetChild(Rng.Range(0, state.AITarget.childCount)));
        }
        var stats = spawnAnimals.GetComponent<AnimalStats>();
        if (stats != null)
        {
            // A pooled instance may come back from the dead: it must not start its new life as a corpse.
            if (stats.IsDead) stats.ResetStats();
            stats.IsSpawned = true;
            stats.isFind = false;
            if (state.IsAutoHide)
            {
                stats.IsAutoHide = true;
                stats.AutoHideTime = Time.time;
            }
        }
        var marker = spawnAnimals.GetComponentInChildren<MiniMapElement>(true);
        if (marker != null) marker.gameObject.SetActive(true);
    }

    /// <summary>Set-up of a new enemy group.</summary>
    internal void SetGroupState(GameObject spawnAnimals, EnemyState state)
    {
        var group = spawnAnimals.GetComponent<GroupState>();
        if (group == null)
        {
            Log.Warning($"SpawnManager: the group '{spawnAnimals.name}' has no GroupState.");
            return;
        }
        group.IsSpawned = true;
        if (state.IsAutoHide)
        {
            group.IsAutoHide = true;
            group.AutoHideTime = Time.time;
        }
        group.isScale = state.rndSize;
        if (state.rndSize) group.fishScale = Vector3.One * Rng.Range(state.MinSize, state.MaxSize);
    }

    /// <summary>One copy of the template at <paramref name="path"/>, at <paramref name="pos"/>, neither pooled nor tracked.</summary>
    public void SpawnEffect(Vector3 pos, string path)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Warning($"SpawnManager: there is no effect template \"{path}\".");
            return;
        }
        Instantiate(template, pos, Quaternion.Identity);
    }

    // Kinds without a name would match every instance, so they never match.
    private EnemyState? KindMatching(string instanceName)
    {
        foreach (var state in Enemys)
            if (state.EnemyName.Length > 0 && instanceName.Contains(state.EnemyName, StringComparison.Ordinal)) return state;
        return null;
    }
}
