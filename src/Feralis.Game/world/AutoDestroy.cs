using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Removes an effect <see cref="DestroyTime"/> seconds after it appears: back into "EffectPool"
/// when <see cref="IsDespawn"/>, else destroyed. A pooled effect schedules its removal again
/// each time it comes back out.
/// </summary>
public class AutoDestroy : Behaviour
{
    public bool IsDespawn;
    public float DestroyTime = 3f;
    public bool Isfirst = true;
    public ObjectPool? EffectPool;

    protected override void Start() => Schedule();

    protected override void OnEnable()
    {
        if (Isfirst)
        {
            Isfirst = false;
            return;
        }
        Schedule();
    }

    private void Schedule()
    {
        var operation = IsDespawn ? nameof(DespawnSelf) : nameof(DestroySelf);
        // An effect switched off and on again while its removal is pending (its creature's bar
        // hidden and shown) must not leave the old timer behind to remove its next life early.
        CancelInvoke(nameof(DespawnSelf));
        CancelInvoke(nameof(DestroySelf));
        Invoke(operation, DestroyTime);
    }

    private void DespawnSelf()
    {
        EffectPool ??= Pools.Get(SpawnManager.EffectPoolName);
        if (EffectPool != null && EffectPool.IsSpawned(transform))
        {
            EffectPool.Despawn(transform);
            return;
        }
        // A copy already at rest has nothing to do; one that never came from the pool (or whose
        // pool is gone) would otherwise stay on screen for good.
        if (EffectPool == null || GetComponent<PooledObject>() == null) Destroy(gameObject);
    }

    private void DestroySelf() => Destroy(gameObject);
}
