/*
 * Follows one dive from start to end: the dolphin is chosen in the preferences, the game scene
 * loads, and C is held while the camera is checked frame by frame. The camera is then turned aside
 * and X has to bring it back behind the creature.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>The follow camera as the game scene wires it: the player's look setting, the snap key, the dive.</summary>
public sealed class GameSceneCameraTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Signed shortest turn in degrees. C#'s % keeps the sign, so both ends need folding: from 350
    /// to 10 gives -340, which becomes 20.
    /// </summary>
    private static float Turn(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void The_dolphin_dives_with_the_camera_under_the_surface_and_X_swings_it_back_behind()
    {
        // The creature and the look setting have to be stored before the scene loads, as the
        // checks right after loading expect them in force.
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 2);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(2), 1);
        PlayerPrefs.SetFloat(PlayerPrefsKey.LookTurnKey, 90f);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var creature = Game.Player.Instance!.GetComponent<CreatureController>()!;
        var camera = Camera.main!;
        var follow = camera.GetComponent<ThirdPersonCamera>()!;
        Assert.Equal(90f, follow.degreesPerWindowWidth);
        Assert.False(camera.underwater);

        var input = _run.Host.Input;
        input.Press(KeyCode.C);
        Assert.True(_run.RunUntil(() => creature.ActiveStateID == StateID.Underwater, 5f));
        // Just under the surface, where a camera kept above would still look down through the water.
        _run.Run(0.8f);
        var water = Terrain.activeTerrain!.waterLevel;
        // Every one of 60 frames is checked, so a camera that bobs above the surface for a moment
        // fails too.
        for (var frame = 0; frame < 60; frame++)
        {
            _run.Step();
            Assert.True(camera.transform.position.Y < water - 0.3f, $"{camera.transform.position.Y} against the water at {water}, the creature at {creature.transform.position.Y}");
            Assert.True(camera.underwater);
        }

        follow.yaw += 150f;
        _run.Step();
        input.Press(KeyCode.X);
        _run.Step();
        input.Release(KeyCode.X);
        _run.Run(1.5f);
        var f = creature.transform.forward;
        // Atan2(x, z) gives 0 for a creature facing +z and 90 for +x, the same measure as yaw.
        // Turn makes 359.5 and 0.2 count as 0.7 apart.
        Assert.True(MathF.Abs(Turn(follow.yaw, MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg)) < 1f, $"{follow.yaw}");
        input.Release(KeyCode.C);
    }
}
