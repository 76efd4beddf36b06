using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Something lying in the world to be taken: a herb by a bush, an egg in a nest, a coin. A
/// creature with an <see cref="ItemCollector"/> takes it by walking over it or by pressing the
/// pick-up key close by. An item goes into the creature's bag; a pick-up that carries no item
/// (coins) only fires <see cref="onTouched"/>, which the scene binds to what it gives. A full bag
/// leaves the item lying. A placed pick-up comes back after <see cref="respawnSeconds"/>; a
/// dropped one (no respawn) is gone once taken.
/// </summary>
public class ItemPickup : Behaviour
{
    /// <summary>The item's definition name; empty for a pick-up that gives through <see cref="onTouched"/> only.</summary>
    public string itemName = "";

    public int amount = 1;

    /// <summary>The word the "+1 Herb" line uses; the item's name when empty.</summary>
    public string label = "";

    /// <summary>Walking this close (metres, flat) takes it.</summary>
    public float touchRadius = 1.3f;

    /// <summary>The pick-up key reaches this far.</summary>
    public float reachRadius = 3f;

    /// <summary>Seconds until a taken pick-up lies there again; 0 or less: taken for good (a drop).</summary>
    public float respawnSeconds = 120f;

    /// <summary>
    /// A drop lands at the creature's feet: it waits until the creature has stepped away before a
    /// touch takes it again, or every drop would jump straight back into the bag.
    /// </summary>
    public bool waitForLeave;

    /// <summary>Fired when it is taken: coins bind their <c>OnInteract</c> here.</summary>
    public GameEvent onTouched = new();

    /// <summary>
    /// Fired when a pick-up that does not come back (a drop) has been taken, after the item is in
    /// the taker's bag: the drops kept in the profile strike it off then, and not before.
    /// </summary>
    public event Action<ItemPickup>? TakenForGood;

    /// <summary>Played when an item is taken; coins ring the coin bell instead.</summary>
    public AudioClip? pickSound;

    /// <summary>What is drawn; hidden while it waits to come back.</summary>
    public GameObject? model;

    /// <summary>How far it rises and sinks, and how fast, so it reads as something to take.</summary>
    public float bobHeight = 0.12f;

    public float bobSpeed = 2.2f;

    public float spinSpeed = 50f;

    private Vector3 _rest;
    private float _phase;
    private float _backAt = -1f;
    private bool _refusedWhileNear;
    private Renderer? _look;

    public bool IsAvailable => _backAt < 0f;

    /// <summary>Where it lies, without the bob.</summary>
    public Vector3 RestPosition => _rest;

    public string Label => label.Length > 0 ? label : itemName;

    /// <summary>Every pick-up of the run that can be taken or will come back.</summary>
    public static IReadOnlyList<ItemPickup> All => Field.Items;

    protected override void Awake()
    {
        _rest = transform.position;
        // Neighbours bob out of step.
        _phase = (_rest.X * 0.37f + _rest.Z * 0.61f) % 6.28f;
    }

    protected override void OnEnable() => Field.Add(this);

    protected override void OnDisable() => Field.Remove(this);

    /// <summary>Moves it to lie at <paramref name="position"/> (placing a drop).</summary>
    public void Place(Vector3 position)
    {
        _rest = position;
        transform.position = position;
    }

    protected override void Update()
    {
        if (!IsAvailable)
        {
            if (Time.time < _backAt) return;
            _backAt = -1f;
            if (model != null) model.SetActive(true);
        }
        if (model == null || bobHeight <= 0f) return;
        // Bobbing what nobody sees only costs: most of the island's pick-ups are out of sight.
        _look ??= model.GetComponent<Renderer>();
        if (_look != null && !_look.isVisible) return;
        var t = Time.time * bobSpeed + _phase;
        model.transform.localPosition = new Vector3(0f, bobHeight * (1f + MathF.Sin(t)), 0f);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.time * spinSpeed * Mathf.Deg2Rad + _phase);
    }

    /// <summary>Flat distance from <paramref name="at"/>.</summary>
    public float DistanceTo(Vector3 at)
    {
        var d = new Vector2(at.X - _rest.X, at.Z - _rest.Z);
        // A creature high above (flying over, on a cliff) is not standing on it.
        return MathF.Abs(at.Y - _rest.Y) > 3f ? float.PositiveInfinity : d.Length();
    }

    /// <summary>What came of trying to take it.</summary>
    public enum Taking
    {
        Taken,
        BagFull,
        NotHere,
    }

    /// <summary>
    /// Gives it to <paramref name="taker"/>: the item into the taker's bag (all or nothing), then
    /// <see cref="onTouched"/>, the "+1 Herb" line and the sound. A full bag says so once while
    /// the taker stays near, and the item stays.
    /// </summary>
    public Taking TakeBy(GameObject taker)
    {
        if (!IsAvailable) return Taking.NotHere;
        if (itemName.Length > 0)
        {
            var bag = taker.GetComponent<Inventory>();
            var data = ScriptableItem.TryFind(itemName);
            if (data == null)
            {
                Log.Warning($"The pick-up '{name}' names the item '{itemName}', which no item file defines; it is left lying.");
                return Taking.NotHere;
            }
            var item = new Item(data);
            if (bag == null || !bag.CanAdd(item, amount))
            {
                if (!_refusedWhileNear)
                {
                    _refusedWhileNear = true;
                    Log.Info($"The bag is full: {Label} x{amount} is left lying.");
                    SpawnManager.Instance?.SpawnUI("Close", "Bag full", Label + " stays where it lies", SoundNames.Refused, "");
                }
                return Taking.BagFull;
            }
            bag.Add(item, amount);
        }
        onTouched.Invoke();
        Feedback();
        Taken();
        if (itemName.Length > 0 && taker.GetComponent<Player>() != null)
        {
            // Each unit counts: a stack of three fish is three towards a gathering quest.
            for (var i = 0; i < amount; i++) MessageSystem.Current.Send(this, QuestMessages.Gather, itemName);
            SaveQuest.Instance?.ShowMissionEffect();
        }
        return Taking.Taken;
    }

    /// <summary>The taker walked away: a full bag may say so again next time, and a drop may be touched.</summary>
    public void TakerLeft()
    {
        _refusedWhileNear = false;
        waitForLeave = false;
    }

    private void Feedback()
    {
        var coins = itemName.Length == 0;
        if (coins) AudioManager.main?.PlaySound(SoundNames.Gold);
        else if (pickSound != null) AudioManager.main?.PlaySound(pickSound);
        var manager = SpawnManager.Instance;
        if (manager == null) return;
        manager.SpawnUI(coins ? "Gold" : "PickUp", $"+{amount} {Label}", "", "", "");
        manager.SpawnPickEffect(coins ? "Coin" : "Item", _rest + new Vector3(0f, 0.5f, 0f));
    }

    private void Taken()
    {
        if (respawnSeconds <= 0f)
        {
            _backAt = float.PositiveInfinity;
            TakenForGood?.Invoke(this);
            Destroy(gameObject);
            return;
        }
        _backAt = Time.time + respawnSeconds;
        if (model != null) model.SetActive(false);
    }

    // The run's pick-ups, so a collector looks through a short list rather than the scene.
    private static PickupField Field => GameHost.Current?.Services.Get<PickupField>() ?? Spare;

    private static readonly PickupField Spare = new();

    private sealed class PickupField
    {
        public readonly List<ItemPickup> Items = new();

        public void Add(ItemPickup p)
        {
            if (!Items.Contains(p)) Items.Add(p);
        }

        public void Remove(ItemPickup p) => Items.Remove(p);
    }
}
