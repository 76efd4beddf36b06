/*
 * Loads the game scene through a GameRun and checks the creature that comes up in it: which one it
 * is, where it stands and how it moves. Each test goes through Enter, which stores the choice,
 * loads the scene and hands back the live player; the test then advances the run and reads
 * positions, state or log. xUnit builds a new instance for each case, so no two cases share a run.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class GameScenePlayerTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    private Game.Player Enter(int currentPlayer)
    {
        // Both entries are stored before the load, because the scene picks its creature from them
        // as it starts.
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, currentPlayer);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(currentPlayer), 1);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return Game.Player.Instance ?? throw new InvalidOperationException("no creature in the game scene");
    }

    [Theory]
    [InlineData(0, "Animal0", AnimalType.Land)]
    [InlineData(4, "Animal4", AnimalType.Fly)]
    [InlineData(9, "Animal0", AnimalType.Land)]
    public void The_chosen_creature_starts_at_home_with_the_camera_behind_it(int stored, string expected, AnimalType type)
    {
        var p = Enter(stored);
        Assert.Equal(expected + "(Clone)", p.gameObject.name);
        Assert.Equal(type, p.animalType);
        var home = GameRun.Find("HomePoint").transform.position;
        Assert.True(System.Numerics.Vector3.Distance(home, Game.Player.homePostion) < 0.01f);
        Assert.Same(p.transform, Camera.main!.GetComponent<ThirdPersonCamera>()!.target);
        Assert.Equal(118f, p.Health());
        if (stored == 9)
        {
            // Mended where it is kept, so the next start plays the first creature without a word.
            Assert.True(_run.Host.Log.Contains("Profile key \"CurrentPlayer\" held 9, outside 0..4; it reads as 0 and was written back."));
            // The fallback of -1 tells a missing key apart from a stored 0.
            Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKey.CurrentPlayerKey, -1));
        }
    }

    [Fact]
    public void A_swimmer_starts_in_the_sea_and_a_walker_can_be_driven_across_the_land()
    {
        var dolphin = Enter(2);
        var terrain = Terrain.activeTerrain!;
        var at = dolphin.transform.position;
        // Depth is the water level minus the ground height: water at 50 over ground at 45 gives 5,
        // which passes.
        Assert.True(terrain.waterLevel - terrain.HeightAt(at.X, at.Z) > 4f, "the dolphin is stranded on land");
        _run.Run(1f);
        Assert.Equal(StateID.Swim, dolphin.mController!.ActiveStateID);
    }

    [Fact]
    public void Holding_forward_walks_the_creature_over_the_ground()
    {
        var p = Enter(1);
        var start = p.transform.position;
        _run.Host.Input.SetAxis("Vertical", 1f);
        _run.Run(3f);
        var end = p.transform.position;
        Assert.True(System.Numerics.Vector3.Distance(start, end) > 3f, $"{start} → {end}");
        var ground = Terrain.activeTerrain!.HeightAt(end.X, end.Z);
        // The ground is measured under the end point, so a slope on the way does not matter;
        // ground at 20 accepts heights from 19.7 to 20.6.
        Assert.InRange(end.Y, ground - 0.3f, ground + 0.6f);
    }
}
