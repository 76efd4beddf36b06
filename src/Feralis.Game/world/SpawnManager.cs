using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The game scene's one spawn manager: it keeps the enemy kinds populated around the player from
/// the object pools and hosts the floating feedback effects.
/// </summary>
public partial class SpawnManager : Behaviour
{
    public const string EffectPoolName = "EffectPool";

    public static SpawnManager? Instance { get; private set; }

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

    public int SpawnerNumber;

    /// <summary>The pool called "EffectPool", looked up when the scene starts running.</summary>
    public ObjectPool? EffectPool;

    public Vector3 SetVec;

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
        StartEffects();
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

    /// <summary>The first kind whose name is part of <paramref name="dinoName"/> counts one less, never below 0.</summary>
    internal void ResetDinosNumber(string dinoName)
    {
        foreach (var state in Enemys)
        {
            if (!dinoName.Contains(state.EnemyName, StringComparison.Ordinal)) continue;
            state.CurrentNumber = Math.Max(0, state.CurrentNumber - 1);
            return;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
