using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// Where the run hears of items let go of: the world places a pick-up for each drop. A drop that
/// nobody is listening for is gone, and the log says so.
/// </summary>
public sealed class ItemDrops
{
    /// <summary>The current run's drops; outside a run a fresh one nobody listens to.</summary>
    public static ItemDrops Current => GameHost.Current?.Services.Get<ItemDrops>() ?? new ItemDrops();

    public event Action<ItemDrop>? Dropped;

    /// <summary>Hands the drop to the listeners; false when there were none and the units are lost.</summary>
    public bool Raise(ItemDrop drop)
    {
        var listeners = Dropped;
        if (listeners == null)
        {
            Log.Info($"Dropped {drop.amount} {drop.itemName}; nothing places it in the world, so it is gone.");
            return false;
        }
        listeners(drop);
        return true;
    }
}
