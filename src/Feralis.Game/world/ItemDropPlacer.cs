using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// Answers the run's drops while the scene lives: each drop becomes a pick-up of that item and
/// amount where it fell, to be taken again (once the creature has stepped off it). A drop of an
/// item nobody defines, or of nothing, is refused with a log line and nothing is placed. Once
/// <see cref="Restore"/> has laid what the profile kept, every drop and every take of one is
/// written to the profile at once, so what lies on the ground survives a restart or a crash.
/// </summary>
public class ItemDropPlacer : Behaviour
{
    /// <summary>Makes the pick-up for a drop (item name, amount, where); set by the scene.</summary>
    public Func<string, int, Vector3, ItemPickup?>? make;

    /// <summary>Whether a stored place lies on the island; a drop kept elsewhere is moved <see cref="home"/>.</summary>
    public Func<Vector3, bool>? onIsland;

    /// <summary>Where a drop goes whose stored place is off the island or not a place at all.</summary>
    public Vector3 home;

    private ItemDrops? _drops;

    // The drops lying about, oldest first, with the pick-up each became; only kept after Restore.
    private readonly List<(ItemDrop Drop, ItemPickup Pickup)> _lying = new();
    private bool _kept;

    /// <summary>The drops kept in the profile that still lie about, oldest first.</summary>
    public IReadOnlyList<ItemDrop> Lying => _lying.Select(l => l.Drop).ToArray();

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

    /// <summary>
    /// Lays again the drops the profile kept (mended where the record cannot be right) and keeps
    /// every drop and take from now on. Called by the scene once <see cref="make"/> is set.
    /// </summary>
    public void Restore()
    {
        _kept = true;
        foreach (var l in _lying) Forget(l.Pickup);
        _lying.Clear();
        var stored = PlayerPrefsKey.LoadWorldDrops(onIsland, home);
        var laid = 0;
        foreach (var drop in stored)
            if (Lay(drop, drop.position) is { } pickup)
            {
                Keep(drop, pickup);
                laid++;
            }
        // A drop whose pick-up could not be made is no longer on the ground; the record says so.
        if (laid != stored.Count) Save();
        if (laid > 0) Log.Info($"Laid again {laid} dropped things kept from the last game.");
    }

    private void Place(ItemDrop drop)
    {
        if (drop.amount <= 0 || ScriptableItem.TryFind(drop.itemName) == null)
        {
            Log.Warning($"A drop of {drop.amount} '{drop.itemName}' is not an item the game knows; nothing is placed.");
            return;
        }
        var at = drop.position;
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z))
        {
            Log.Warning($"A drop of {drop.amount} {drop.itemName} came without a place; it is put at the dropper's feet instead.");
            at = Player.player != null ? Player.player.transform.position : Vector3.Zero;
        }
        var pickup = Lay(drop, at);
        if (pickup == null || !_kept) return;
        Keep(drop with { position = pickup.RestPosition }, pickup);
        if (_lying.Count > PlayerPrefsKey.WorldDropsCap)
        {
            var (oldest, gone) = _lying[0];
            _lying.RemoveAt(0);
            Forget(gone);
            if (gone != null) Destroy(gone.gameObject);
            Log.Info($"More than {PlayerPrefsKey.WorldDropsCap} dropped things lie about; the oldest, {oldest.amount} {oldest.itemName}, is gone.");
        }
        // Written before the bag lets the item go (the dropper clears its slot after this returns).
        Save();
    }

    private ItemPickup? Lay(ItemDrop drop, Vector3 at)
    {
        var pickup = make?.Invoke(drop.itemName, drop.amount, at);
        if (pickup == null) return null;
        pickup.respawnSeconds = 0f;
        pickup.waitForLeave = true;
        Placed++;
        return pickup;
    }

    private void Keep(ItemDrop drop, ItemPickup pickup)
    {
        _lying.Add((drop, pickup));
        pickup.TakenForGood += StrikeOff;
    }

    private void Forget(ItemPickup? pickup)
    {
        if (pickup != null) pickup.TakenForGood -= StrikeOff;
    }

    // The bag holds it by now: only then does the record let it go.
    private void StrikeOff(ItemPickup pickup)
    {
        Forget(pickup);
        var i = _lying.FindIndex(l => ReferenceEquals(l.Pickup, pickup));
        if (i < 0) return;
        _lying.RemoveAt(i);
        if (_kept) Save();
    }

    private void Save() => PlayerPrefsKey.SaveWorldDrops(_lying.Select(l => l.Drop).ToArray());
}
