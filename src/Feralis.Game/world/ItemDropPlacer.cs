using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// Answers the run's drops while the scene lives: each drop becomes a pick-up of that item and
/// amount where it fell, to be taken again (once the creature has stepped off it). A drop of an
/// item nobody defines, or of nothing, is refused with a log line and nothing is placed.
/// </summary>
public class ItemDropPlacer : Behaviour
{
    /// <summary>Makes the pick-up for a drop (item name, amount, where); set by the scene.</summary>
    public Func<string, int, Vector3, ItemPickup?>? make;

    private ItemDrops? _drops;

    /// <summary>The pick-ups placed for drops so far that still lie about.</summary>
    public int Placed { get; private set; }

    protected override void OnEnable()
    {
        _drops = ItemDrops.Current;
        _drops.Dropped += Place;
    }

    protected override void OnDisable()
    {
        if (_drops != null) _drops.Dropped -= Place;
        _drops = null;
    }

    private void Place(ItemDrop drop)
    {
        if (drop.amount <= 0 || ScriptableItem.TryFind(drop.itemName) == null)
        {
            Log.Warning($"A drop of {drop.amount} '{drop.itemName}' is not an item the game knows; nothing is placed.");
            return;
        }
        if (make == null) return;
        var at = drop.position;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z))
        {
            Log.Warning($"A drop of {drop.amount} {drop.itemName} came without a place; it is put at the dropper's feet instead.");
            at = Player.player != null ? Player.player.transform.position : Vector3.Zero;
        }
        var pickup = make(drop.itemName, drop.amount, at);
        if (pickup == null) return;
        pickup.respawnSeconds = 0f;
        pickup.waitForLeave = true;
        Placed++;
    }
}
