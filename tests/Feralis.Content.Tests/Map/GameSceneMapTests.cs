using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class GameSceneMapTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    private void Press(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    [Fact]
    public void The_map_tracks_the_spawned_enemies_and_a_map_teleport_carries_the_creature_across_the_island()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var creature = Game.Player.player!;
        var panel = MapPanel.Instance!;
        Assert.Same(creature.transform, MapMarkerSystem.Instance!.player);
        Assert.False(panel.IsOpen);
        Assert.True(_run.RunUntil(() => panel.map!.enemyObjList.Count >= 3, 30f), "no enemies reached the map");

        Press(KeyCode.M);
        Assert.True(panel.IsOpen);
        // Every listed marker belongs to a live enemy and stands where it is.
        foreach (var element in panel.map!.enemyObjList)
        {
            var stats = element.GetComponentInParent<AnimalStats>()!;
            Assert.False(stats.IsDead);
            var at = TeleportMiniMapClickEvent.WorldToMap(element.transform.position, 2048f, 2048f);
            var marker = element.elementObj!.transform.localPosition;
            Assert.True(Vector2.Distance(at, new Vector2(marker.X, marker.Y)) < 3f, $"{stats.name}'s marker is off");
        }

        // The arrows pan the map, not the creature.
        var before = creature.transform.position;
        _run.Host.Input.Press(KeyCode.UpArrow);
        _run.Run(1f);
        _run.Host.Input.Release(KeyCode.UpArrow);
        Assert.True(Vector3.Distance(before, creature.transform.position) < 0.5f, "the creature walked off while the map was open");

        Press(KeyCode.T);
        Assert.True(panel.IsTeleportPending);
        var image = GameRun.Find("MapCanvas/MiniMapPanel/MapView/MapContent/MapImage").GetComponent<RectTransform>()!;
        var target = new Vector2(-200f, 250f);
        var screen = image.LocalToScreen(target);
        _run.Host.Input.MousePosition = screen;
        _run.Step();
        _run.Host.Input.Press(KeyCode.Mouse0);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Mouse0);
        _run.Step();
        Assert.False(panel.IsOpen);
        _run.Run(3.5f);
        var world = TeleportMiniMapClickEvent.MapToWorld(target, 2048f, 2048f);
        var now = creature.transform.position;
        Assert.True(Vector2.Distance(world, new Vector2(now.X, now.Z)) < 3f, $"the creature is at {now}, not near {world}");
    }

    [Fact]
    public void M_opens_and_closes_the_map_with_the_HUD_and_Enter_sends_a_readied_teleport_to_the_cross()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var creature = Game.Player.player!;
        var panel = MapPanel.Instance!;
        var hud = GameSceneUI.Instance!;
        Assert.Same(panel.panel, hud.MiniMapPanel);
        Assert.Same(panel.map, hud.teleportMiniMmap);

        Press(KeyCode.M);
        Assert.True(panel.IsOpen);
        Assert.Equal(MapPanel.PanelName, hud.TopPanelName());
        Press(KeyCode.M);
        Assert.False(panel.IsOpen);

        // Zoomed in and panned over the land north-east of the middle of the island.
        Press(KeyCode.M);
        Press(KeyCode.T);
        Assert.True(panel.IsOpen);
        _run.Step(3);
        panel.map!.ValueChanged(0.5f);
        panel.map.MoveBy(new Vector2(-150f, -200f));
        var cross = panel.map.ViewCentre;
        Press(KeyCode.Return);
        Assert.False(panel.IsOpen);
        _run.Run(3.5f);
        var world = TeleportMiniMapClickEvent.MapToWorld(cross, 2048f, 2048f);
        var now = creature.transform.position;
        Assert.True(Vector2.Distance(world, new Vector2(now.X, now.Z)) < 3f, $"the creature is at {now}, not near {world}");
    }
}
