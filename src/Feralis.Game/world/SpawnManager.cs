using Feralis.Engine;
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

    /// <summary>The pool called "EffectPool", looked up when the scene starts running.</summary>
    public ObjectPool? EffectPool;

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

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
