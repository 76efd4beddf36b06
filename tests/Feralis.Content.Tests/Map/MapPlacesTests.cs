using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game;

namespace Feralis.Content.Tests;

/// <summary>
/// The enemy kinds' places on the map: hinted until found, found by walking in or coming within
/// sight, kept in the profile across runs.
/// </summary>
public sealed class MapPlacesTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private PlaceDiscovery LoadGame()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return PlaceDiscovery.Instance ?? throw new InvalidOperationException("the game scene has no places");
    }

    private static PlaceMarker MarkerOf(DiscoverablePlace place) =>
        GameRun.Find($"MapCanvas/MiniMapPanel/MapView/MapContent/Places/Place {place.Id}").GetComponent<PlaceMarker>()!;

    private static EnemyState StateOf(string kind) => SpawnManager.Instance!.Enemys.Single(e => e.EnemyName == kind);

    // A place of a kind that lives away from home, the furthest from where the creature starts.
    private static DiscoverablePlace FarPlace(PlaceDiscovery places, string kind)
    {
        var home = Game.Player.player!.transform.position;
        return places.Places.Where(p => p.Kind == kind).OrderByDescending(p => Vector3.Distance(p.Position, home)).First();
    }

    [Fact]
    public void Every_enemy_kind_has_places_on_the_map_and_far_ones_start_hinted_in_their_rough_area()
    {
        var places = LoadGame();
        var kinds = ContentCatalogue.Of(_run.Host).Enemies.Select(k => k.Name).Order();
        Assert.Equal(kinds, places.Places.Select(p => p.Kind).Distinct().Order());
        var far = FarPlace(places, "TRex");
        Assert.False(far.Discovered);
        Assert.True(Vector3.Distance(far.Position, far.HintCentre) <= GameScenePlaces.HintRadius, "the hint ring does not cover its place");

        Game.MapPanel.Instance!.Open();
        _run.Step();
        var marker = MarkerOf(far);
        Assert.True(marker.hinted!.activeInHierarchy);
        Assert.False(marker.found!.activeInHierarchy);
    }

    // The creature is put down at a distance from a far place. Walking into its entry volume
    // finds it with sight switched off, and switches the kind on; at 90 sight finds it alone.
    [Theory]
    [InlineData(0f, false, true, true)]
    [InlineData(90f, true, true, false)]
    [InlineData(300f, true, false, false)]
    public void Coming_near_a_place_finds_it_and_entering_it_also_switches_its_kind_on(float away, bool sight, bool found, bool switchedOn)
    {
        var places = LoadGame();
        if (!sight) places.sightRadius = 0f;
        // The home places are found as the game starts; their notice is let fade first.
        _run.Run(Game.MapPanel.Instance!.noticeSeconds + 0.5f);
        var place = FarPlace(places, "TRex");
        var creature = Game.Player.player!.GetComponent<Feralis.Kits.CreatureController>()!;
        var to = place.Position + new Vector3(away, 0f, 0f);
        creature.Teleport(to with { Y = Terrain.activeTerrain!.HeightAt(to.X, to.Z) + 1f });
        _run.Run(0.5f);

        Assert.Equal(found, place.Discovered);
        Assert.Equal(switchedOn, StateOf("TRex").IsPoolCreated);
        Assert.Equal(found, PlayerPrefsKey.DiscoveredPlaces.Contains(place.Id));
        if (found) Assert.True(_run.Host.Log.Contains($"Discovered {place.Id} ({place.Title})."));
        // The notice under the map shows with the map closed too.
        var notice = Game.MapPanel.Instance!.notice!;
        Assert.Equal(found, notice.activeInHierarchy);
        if (found) Assert.Contains(place.Title, notice.GetComponentInChildren<Feralis.Engine.UI.Text>()!.text);

        Game.MapPanel.Instance!.Open();
        _run.Step();
        Assert.Equal(found, MarkerOf(place).ShowsFound);
    }

    [Fact]
    public void Places_found_stay_found_in_a_new_run_and_a_damaged_list_keeps_its_good_entries()
    {
        var places = LoadGame();
        Assert.True(Game.DevCommands.Discover("trex").Ok);
        var trex = places.Places.Where(p => p.Kind == "TRex").Select(p => p.Id).ToList();
        var shark = FarPlace(places, "Shark").Id;
        Assert.NotEmpty(trex);

        _run.Restart();
        // A hand edit since: a broken entry among the good ones.
        PlayerPrefs.SetString(PlayerPrefsKey.DiscoveredPlacesKey, PlayerPrefs.GetString(PlayerPrefsKey.DiscoveredPlacesKey, "") + ",\u0001bad;;entry");
        places = LoadGame();
        Assert.True(_run.Host.Log.Contains("Profile key \"DiscoveredPlaces\" held 1 entries that name no place", LogLevel.Warning));
        foreach (var id in trex) Assert.True(places.Find(id)!.Discovered, $"{id} was lost in the restart");
        Assert.False(places.Find(shark)!.Discovered);
        // Found before, its kind still waits for the creature to walk in.
        Assert.False(StateOf("TRex").IsPoolCreated);

        Assert.True(Game.DevCommands.Discover().Ok);
        Assert.All(places.Places, p => Assert.True(p.Discovered));
        Assert.False(Game.DevCommands.Discover("Unicorn").Ok);
    }
}
