/*
 * Runs the game scene and checks the creature that comes out of it against what was saved
 * beforehand. Each test writes its saved state first, through PlayerPrefs or PlayerPrefsKey, and
 * only then calls Enter, because the choice of creature and place is made while the scene starts.
 * Enter hands back the live creature, and its position is compared with Home or an earlier spot
 * over the ground plane, leaving height to a separate check against the terrain. Restart stands
 * for closing and starting the game again, while a second Enter is just another trip into the
 * scene.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>Which creature the game scene makes, and where it puts it: home, the place kept on leaving, or where the last game ended.</summary>
public sealed class CreaturePlaceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so saved values from one case
    /// do not reach the next through this run.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The three steps give the loaded scene time to create its creature before Instance is read.
    /// Calling this again reloads the scene, so a creature returned earlier should not be used as
    /// the current one.
    /// </summary>
    private Game.Player Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return Game.Player.Instance ?? throw new InvalidOperationException("no creature in the game scene");
    }

    /// <summary>
    /// Selecting a creature is not enough to play it: its state must also be 1. The fallback cases
    /// below show that 0, 2 or no stored state is refused for creature 3.
    /// </summary>
    private static void Choose(int creature)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, creature);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(creature), 1);
    }

    /// <summary>
    /// Looked up afresh in the loaded scene at each use, so Enter must have run first.
    /// </summary>
    private static Vector3 Home => GameRun.Find("HomePoint").transform.position;

    // A place on land well away from home that the creature's own teleport accepts.
    private static Vector3 Elsewhere(Game.Player p)
    {
        // The offset is about 53 units long over the ground, but the picker may move the point, so
        // the next check only asks that more than 20 remain.
        Assert.True(p.mController!.TryPickTeleport(Home + new Vector3(40f, 0f, -35f), out var placed));
        Assert.True(Flat(placed, Home) > 20f);
        return placed;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Height may be from 0.3 below to 0.8 above the terrain, which leaves room for the way a
    /// creature stands on a slope.
    /// </summary>
    private static void AssertOnGround(Vector3 at)
    {
        var terrain = Terrain.activeTerrain!;
        Assert.True(terrain.HeightAt(at.X, at.Z) > terrain.waterLevel, $"{at} is not on dry land");
        Assert.InRange(at.Y, terrain.HeightAt(at.X, at.Z) - 0.3f, terrain.HeightAt(at.X, at.Z) + 0.8f);
    }

    [Fact]
    public void The_place_kept_on_leaving_is_used_once_then_the_creature_starts_at_home_again()
    {
        var spot = Elsewhere(Enter());
        PlayerPrefsKey.IsSavePlayerPostion = true;
        // Kept 30 units too high on purpose: the ground check after re-entering passes only if the
        // height is worked out anew and not taken from the saved value.
        PlayerPrefsKey.PlayerPos = spot + new Vector3(0f, 30f, 0f);

        var back = Enter();
        Assert.True(Flat(back.transform.position, spot) < 2.5f, $"{back.transform.position} is not at {spot}");
        AssertOnGround(back.transform.position);
        Assert.False(PlayerPrefsKey.IsSavePlayerPostion);
        // Going home still leads home, not to the place it came back to.
        Assert.True(Flat(Game.Player.homePostion, Home) < 0.01f);
        // The map marker and the spawn manager must follow the creature of this visit, not one
        // from the scene just replaced.
        Assert.Same(back.transform, MapMarkerSystem.Instance!.player);
        Assert.Same(back.transform, SpawnManager.Instance!.PlayerTrans);

        // Nothing is saved in between, so a start at home shows that the kept place was used up by
        // the previous visit.
        var again = Enter();
        Assert.True(Flat(again.transform.position, Home) < 0.5f, $"{again.transform.position} is not home {Home}");
    }

    [Fact]
    public void Closing_the_game_keeps_the_place_and_the_next_start_resumes_there_for_that_creature_only()
    {
        Choose(1);
        var p = Enter();
        var spot = Elsewhere(p);
        p.mController!.Teleport(spot);
        _run.Step(2);
        // Read after two steps, since the creature may settle a little away from the spot it was
        // sent to.
        var stood = p.transform.position;

        _run.Restart();
        // Checked before any scene is entered, so the values can only come from what closing the
        // game stored.
        Assert.True(PlayerPrefsKey.TryGetLastPlace(out var owner, out var kept));
        Assert.Equal(1, owner);
        Assert.True(Flat(kept, stood) < 0.01f);
        var resumed = Enter();
        Assert.True(Flat(resumed.transform.position, stood) < 2.5f, $"{resumed.transform.position} is not at {stood}");
        AssertOnGround(resumed.transform.position);
        // Only the start of the game resumes; the next trip into the scene starts at home.
        Assert.True(Flat(Enter().transform.position, Home) < 0.5f);

        _run.Restart();
        Choose(0);
        // The place is stored under creature 1 while creature 0 is chosen; the owner number is
        // what stops it from being used.
        PlayerPrefsKey.KeepLastPlace(1, stood);
        var other = Enter();
        Assert.Equal("Animal0(Clone)", other.gameObject.name);
        Assert.True(Flat(other.transform.position, Home) < 0.5f, "a different creature starts where the other one stood");
    }

    [Fact]
    public void The_place_is_kept_every_minute_of_play()
    {
        var p = Enter();
        var spot = Elsewhere(p);
        p.mController!.Teleport(spot);
        // 58 seconds falls short of the minute and 3 more passes it, at 61. The margin on both
        // sides absorbs the few steps Enter has already run.
        _run.Host.Run(58f, 0.25f);
        Assert.False(PlayerPrefsKey.TryGetLastPlace(out _, out _));
        _run.Host.Run(3f, 0.25f);
        Assert.True(PlayerPrefsKey.TryGetLastPlace(out var owner, out var kept));
        Assert.Equal(0, owner);
        Assert.True(Flat(kept, p.transform.position) < 0.01f);
    }

    /// <summary>
    /// A state of -1 means the state key is not written at all. Creature 3 plays only with state 1,
    /// while creature 0 plays with no stored state, which makes it a usable fallback.
    /// </summary>
    [Theory]
    [InlineData(7, -1, 0, "held 7, outside 0..4")]
    [InlineData(-2, -1, 0, "held -2, outside 0..4")]
    [InlineData(3, -1, 0, "named creature 3, which is not bought")]
    [InlineData(3, 0, 0, "named creature 3, which is not bought")]
    [InlineData(3, 2, 0, "named creature 3, which is not bought")]
    [InlineData(3, 1, 3, null)]
    [InlineData(0, -1, 0, null)]
    public void A_stored_creature_that_cannot_play_falls_back_to_the_first_with_one_warning(int stored, int state, int plays, string? warning)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, stored);
        if (state >= 0) PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(3), state);
        PlayerPrefs.SetInt(PlayerPrefsKey.GameCoinsKey, 640);

        var p = Enter();
        Assert.Equal($"Animal{plays}(Clone)", p.gameObject.name);
        // The fallback is also written back, so storage ends up naming the creature that really
        // plays.
        Assert.Equal(plays, PlayerPrefs.GetInt(PlayerPrefsKey.CurrentPlayerKey, -1));
        var lines = _run.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("\"CurrentPlayer\"")).ToList();
        if (warning == null) Assert.Empty(lines);
        else Assert.Contains(warning, Assert.Single(lines).Message);
        Assert.Equal(640, PlayerPrefsKey.GetGameCoins());
        // The refused creature's own state must survive the fallback unchanged; -9 could not be
        // mistaken for a stored value here.
        if (state >= 0) Assert.Equal(state, PlayerPrefs.GetInt(PlayerPrefsKey.PlayerStateKey(3), -9));
    }

    /// <summary>
    /// The first three cases go through the place kept on leaving and the last three through the
    /// last game's place. Both routes get values that are not finite, and finite ones far outside
    /// the island.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 10f, 0f, false)]
    [InlineData(0f, float.PositiveInfinity, 0f, false)]
    [InlineData(90000f, 10f, -90000f, false)]
    [InlineData(float.NaN, 10f, 0f, true)]
    [InlineData(0f, 10f, float.NegativeInfinity, true)]
    [InlineData(-90000f, 10f, 5f, true)]
    public void A_damaged_saved_place_is_ignored_with_a_warning_and_the_creature_starts_at_home(float x, float y, float z, bool fromLastGame)
    {
        var wanted = new Vector3(x, y, z);
        if (fromLastGame) PlayerPrefsKey.KeepLastPlace(0, wanted);
        else
        {
            PlayerPrefsKey.IsSavePlayerPostion = true;
            PlayerPrefsKey.PlayerPos = wanted;
        }

        var p = Enter();
        Assert.True(Flat(p.transform.position, Home) < 0.5f, $"{p.transform.position} is not home {Home}");
        Assert.Single(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is not on the island"));
        Assert.False(PlayerPrefsKey.IsSavePlayerPostion);
        // Forgotten, so the next start does not warn about it again.
        Assert.False(PlayerPrefsKey.TryGetLastPlace(out _, out _));
    }
}
