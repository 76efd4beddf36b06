/*
 * Checks that the layer table carries the names the world code uses, first with only the run
 * created and then with the game scene loaded. Failed lookups are found through the host's log, so
 * the run has to be kept until the entries are read.
 */
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content.Tests.World;

public sealed class LayerTableTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Registering_the_scenes_names_the_layers_the_world_is_built_on()
    {
        // No scene is loaded here, so creating the run must already have named the layers.
        Assert.Equal(LayerNames.Walk, LayerMask.LayerToName(GameWorld.WalkLayer));
        Assert.Equal(LayerNames.Water, LayerMask.LayerToName(WaterSurface.Layer));
        Assert.Equal(11, LayerMask.NameToLayer(LayerNames.Enemy));
        Assert.Equal(9, LayerMask.NameToLayer(LayerNames.Player));
        Assert.DoesNotContain(_run.Host.Log.Entries, e => e.Message.Contains("layer", StringComparison.OrdinalIgnoreCase)
            && e.Level == Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void The_game_scene_asks_for_no_layer_name_the_table_lacks()
    {
        SceneManager.LoadScene(GameScenes.Game);
        // A second of play lets lookups made after loading reach the log too.
        _run.Run(1f);
        Assert.Equal(GameScenes.Game, _run.ActiveScene);
        Assert.DoesNotContain(_run.Host.Log.Entries, e => e.Message.StartsWith("No layer is named", StringComparison.Ordinal));
        Assert.Equal(LayerMask.NameToLayer(LayerNames.Player), Game.Player.Instance!.gameObject.layer);
    }
}
