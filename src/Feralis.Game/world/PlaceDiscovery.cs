using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The enemy kinds' places and which of them the player has found. A place is found when the
/// creature comes within <see cref="sightRadius"/> of it (on the ground plan, so a flyer high
/// above finds it too) or walks into its entry trigger. What is found is kept in the profile at
/// once, so it stays found after a restart, and a short notice names it.
/// </summary>
public class PlaceDiscovery : Behaviour
{
    public static PlaceDiscovery? Instance
    {
        get => GameHost.Current?.Services.Find<PlaceDiscovery>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>How near the creature must come to a place to find it.</summary>
    public float sightRadius = 120f;

    /// <summary>The creature that finds places; the player's creature when none is set.</summary>
    public Transform? finder;

    private readonly List<DiscoverablePlace> _places = new();
    private readonly Dictionary<string, DiscoverablePlace> _byId = new(StringComparer.Ordinal);

    public IReadOnlyList<DiscoverablePlace> Places => _places;

    /// <summary>Raised once for every place found in this run, after it was kept.</summary>
    public GameEvent<DiscoverablePlace> onDiscovered { get; set; } = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Adds a place; one with a name already listed or not fit for the profile is refused with a warning.</summary>
    public DiscoverablePlace? Add(DiscoverablePlace place)
    {
        ArgumentNullException.ThrowIfNull(place);
        if (!PlayerPrefsKey.IsPlaceId(place.Id))
        {
            Log.Warning($"PlaceDiscovery: '{place.Id}' cannot be kept in the profile; the place is left off the map.");
            return null;
        }
        if (!_byId.TryAdd(place.Id, place))
        {
            Log.Warning($"PlaceDiscovery: a second place named '{place.Id}' was left off the map.");
            return null;
        }
        _places.Add(place);
        place.Discovered = PlayerPrefsKey.DiscoveredPlaces.Contains(place.Id, StringComparer.Ordinal);
        return place;
    }

    public DiscoverablePlace? Find(string id) => _byId.GetValueOrDefault(id);

    /// <summary>Finds the place of this name; false when it was found before or there is none.</summary>
    public bool Discover(string id)
    {
        if (!_byId.TryGetValue(id, out var place))
        {
            Log.Warning($"PlaceDiscovery: there is no place '{id}' to discover.");
            return false;
        }
        return Discover([place]) == 1;
    }

    /// <summary>Finds every place; answers how many were new.</summary>
    public int DiscoverAll() => Discover(_places);

    /// <summary>Finds these places together, under one notice; answers how many were new.</summary>
    public int Discover(IEnumerable<DiscoverablePlace> places)
    {
        var fresh = places.Where(p => !p.Discovered).ToList();
        if (fresh.Count == 0) return 0;
        // Kept before it is shown: a crash straight after a notice must not lose the find.
        PlayerPrefsKey.AddDiscoveredPlaces(fresh.Select(p => p.Id));
        foreach (var place in fresh)
        {
            place.Discovered = true;
            Log.Info($"Discovered {place.Id} ({place.Title}).");
            onDiscovered.Invoke(place);
        }
        MapPanel.ShowNotice(fresh.Count == 1 ? "Discovered: " + fresh[0].Title : $"Discovered {fresh.Count} places");
        return fresh.Count;
    }

    protected override void Update()
    {
        var from = finder != null ? finder : Player.player != null ? Player.player.transform : null;
        if (from == null || !(sightRadius > 0f)) return;
        var at = new Vector2(from.position.X, from.position.Z);
        var reach = sightRadius * sightRadius;
        List<DiscoverablePlace>? seen = null;
        foreach (var place in _places)
        {
            if (place.Discovered) continue;
            if (Vector2.DistanceSquared(at, new Vector2(place.Position.X, place.Position.Z)) <= reach) (seen ??= new()).Add(place);
        }
        if (seen != null) Discover(seen);
    }
}
