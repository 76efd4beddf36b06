/*
 * Drives the map panel in the running game scene as a player would, with keys and mouse clicks fed
 * to the host's input and frames stepped in between. The tests follow one path: open the map with
 * M, ready a teleport with T, choose a spot by click or Enter, then let time run and compare the
 * creature's position with that spot converted to world coordinates. Others compare the markers
 * with the enemies and the legend. The helpers supply key taps, map clicks, picture outlines and
 * an independent search for deep water.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Storage;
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

    /// <summary>
    /// One step with the key down and one with it up. Without the second step, two taps of the same
    /// key in a row could look like one long press.
    /// </summary>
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
        // Enemies appear over time, so the test waits for three of them, up to a limit of 30,
        // before it looks at markers.
        Assert.True(_run.RunUntil(() => panel.map!.enemyObjList.Count >= 3, 30f), "no enemies reached the map");

        Press(KeyCode.M);
        Assert.True(panel.IsOpen);
        // Every listed marker belongs to a live enemy and stands where it is.
        foreach (var element in panel.map!.enemyObjList)
        {
            var stats = element.GetComponentInParent<AnimalStats>()!;
            Assert.False(stats.IsDead);
            // The expected spot is worked out from the enemy's own position, so a marker that
            // stopped following its enemy would show up here.
            var at = TeleportMiniMapClickEvent.WorldToMap(element.transform.position, 2048f, 2048f);
            var marker = element.elementObj!.transform.localPosition;
            Assert.True(Vector2.Distance(at, new Vector2(marker.X, marker.Y)) < 3f, $"{stats.name}'s marker is off");
        }

        // The arrows pan the map, not the creature.
        var before = creature.transform.position;
        // Held for a whole second instead of tapped, so that a creature still listening to the
        // arrows would have time to walk off.
        _run.Host.Input.Press(KeyCode.UpArrow);
        _run.Run(1f);
        _run.Host.Input.Release(KeyCode.UpArrow);
        Assert.True(Vector3.Distance(before, creature.transform.position) < 0.5f, "the creature walked off while the map was open");

        Press(KeyCode.T);
        Assert.True(panel.IsTeleportPending);
        var image = GameRun.Find("MapCanvas/MiniMapPanel/MapView/MapContent/MapImage").GetComponent<RectTransform>()!;
        // A point in the map image's own coordinates. It is turned into a screen position for the
        // click and into a world position for the check, so both start from the same spot.
        var target = new Vector2(-200f, 250f);
        var screen = image.LocalToScreen(target);
        _run.Host.Input.MousePosition = screen;
        // The pointer gets a frame at its new place before the button goes down, so the press is
        // not judged at the old position.
        _run.Step();
        _run.Host.Input.Press(KeyCode.Mouse0);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Mouse0);
        _run.Step();
        Assert.False(panel.IsOpen);
        // The map is already closed here, but the creature is given 3.5 seconds to arrive before
        // its position is read.
        _run.Run(3.5f);
        var world = TeleportMiniMapClickEvent.MapToWorld(target, 2048f, 2048f);
        var now = creature.transform.position;
        // Only X and Z are compared, since a map point carries no height.
        Assert.True(Vector2.Distance(world, new Vector2(now.X, now.Z)) < 3f, $"the creature is at {now}, not near {world}");
    }

    [Fact]
    public void Each_kind_of_mark_has_its_own_shape_and_the_legend_shows_the_same_one()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var panel = MapPanel.Instance!;
        Assert.True(_run.RunUntil(() => panel.map!.enemyObjList.Count >= 1, 30f), "no enemies reached the map");
        var root = panel.panel!;
        // Takes the first image of that name, inactive ones included, and throws if there is none.
        Sprite Of(string name) => root.GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == name).sprite!;
        // Taken from a live enemy's marker, which is why the test first waits for at least one
        // enemy.
        var enemy = panel.map!.enemyObjList[0].elementObj!.GetComponent<Image>()!.sprite!;
        (string Mark, Sprite OnMap, string Legend)[] kinds =
        [
            ("you", Of("PlayerIcon"), "LegendYou"),
            ("creature", enemy, "LegendEnemy"),
            ("place to find", Of("Hinted"), "LegendPlace"),
            ("place found", Of("Found"), "LegendFound"),
            ("mission goal", Of("Quest"), "LegendQuest"),
        ];
        foreach (var (mark, onMap, legend) in kinds) Assert.True(ReferenceEquals(onMap, Of(legend)), $"the legend's {mark} is not the map's");
        // Shape, not tint: the outlines themselves differ, read from the pictures' alpha at a common size.
        var outlines = kinds.Select(k => Outline(k.OnMap)).ToList();
        // Compares each pair once; five kinds make ten pairs.
        for (var a = 0; a < outlines.Count; a++)
        for (var b = a + 1; b < outlines.Count; b++)
            Assert.True(Differ(outlines[a], outlines[b]) > 0.1f, $"{kinds[a].Mark} and {kinds[b].Mark} have the same shape");
    }

    // Which cells of a 16 × 16 grid the picture covers.
    private static bool[] Outline(Sprite sprite)
    {
        // Four bytes per pixel, row by row, with alpha as the fourth.
        var px = sprite.pixelSource!();
        var cells = new bool[16 * 16];
        for (var gy = 0; gy < 16; gy++)
        for (var gx = 0; gx < 16; gx++)
        {
            // Samples the middle of each cell, which keeps the index inside the picture: at a
            // width of 32, cell 0 reads column 1 and cell 15 reads column 31.
            var x = (int)((gx + 0.5f) * sprite.width / 16f);
            var y = (int)((gy + 0.5f) * sprite.height / 16f);
            // Only pixels more than half opaque count as covered, so soft edges do not blur the
            // outline.
            cells[gy * 16 + gx] = px[(y * sprite.width + x) * 4 + 3] > 128;
        }
        return cells;
    }

    /// <summary>
    /// The share of cells that disagree. Of 256 cells, 26 give about 0.102 and pass the 0.1 limit,
    /// while 25 give about 0.098 and do not. Zip stops at the shorter array, so both must have the
    /// same length.
    /// </summary>
    private static float Differ(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second) / (float)a.Length;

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
        // T only readies the teleport, so the map has to stay open for the choice of a spot.
        Assert.True(panel.IsOpen);
        _run.Step(3);
        panel.map!.ValueChanged(0.5f);
        panel.map.MoveBy(new Vector2(-150f, -200f));
        // Read after zooming and panning, which both change what lies under the cross, and before
        // Enter closes the map.
        var cross = panel.map.ViewCentre;
        Press(KeyCode.Return);
        Assert.False(panel.IsOpen);
        _run.Run(3.5f);
        var world = TeleportMiniMapClickEvent.MapToWorld(cross, 2048f, 2048f);
        var now = creature.transform.position;
        Assert.True(Vector2.Distance(world, new Vector2(now.X, now.Z)) < 3f, $"the creature is at {now}, not near {world}");
    }

    // Whether any point within the radius around (x, z) has water at least this deep, sampled
    // on a metre grid: the test's own judge of what the teleport should find.
    private static bool DeepWaterWithin(Terrain terrain, float x, float z, float radius, float depth)
    {
        // Walks the enclosing square and skips points outside the circle, stopping at the first
        // spot that is deep enough.
        for (var dz = -radius; dz <= radius; dz += 1f)
        for (var dx = -radius; dx <= radius; dx += 1f)
            if (dx * dx + dz * dz <= radius * radius && terrain.waterLevel - terrain.HeightAt(x + dx, z + dz) >= depth) return true;
        return false;
    }

    /// <summary>
    /// Expects the map to be open, and a teleport to be readied if the click is meant to send the
    /// creature. The height of the world point plays no part for the callers, who pass 0.
    /// </summary>
    private void ClickMapAt(Vector3 world)
    {
        var image = GameRun.Find("MapCanvas/MiniMapPanel/MapView/MapContent/MapImage").GetComponent<RectTransform>()!;
        _run.Host.Input.MousePosition = image.LocalToScreen(TeleportMiniMapClickEvent.WorldToMap(world, 2048f, 2048f));
        _run.Step();
        _run.Host.Input.Press(KeyCode.Mouse0);
        _run.Step();
        _run.Host.Input.Release(KeyCode.Mouse0);
        _run.Step();
    }

    [Fact]
    public void The_dolphin_s_map_teleport_inland_is_refused_with_a_notice_and_one_near_the_shore_comes_down_in_deep_water()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 2);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(2), 1);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var creature = Game.Player.player!;
        var controller = creature.GetComponent<CreatureController>()!;
        Assert.Equal(TeleportFooting.Water, controller.TeleportFooting);
        var terrain = Terrain.activeTerrain!;
        var need = controller.TeleportSwimDepth;

        // An inland point with no deep water for well past the search, and a dry one by the sea.
        Vector3? inland = null, shore = null;
        // Tries dry points on a grid of 50 units, 29 by 29 at most, and stops as soon as both
        // kinds are found.
        for (var z = 300f; z <= 1700f && (inland == null || shore == null); z += 50f)
        for (var x = 300f; x <= 1700f && (inland == null || shore == null); x += 50f)
        {
            if (terrain.HeightAt(x, z) <= terrain.waterLevel) continue;
            // The extra 5 keeps the inland point clear of the edge of the search radius, where the
            // game and this coarser sampling might disagree. The shore point is itself dry but has
            // deep water within 30.
            if (inland == null && !DeepWaterWithin(terrain, x, z, TeleportPlacement.SearchRadius + 5f, need)) inland = new Vector3(x, 0f, z);
            else if (shore == null && DeepWaterWithin(terrain, x, z, 30f, need)) shore = new Vector3(x, 0f, z);
        }
        Assert.True(inland != null && shore != null, "the island has no inland point or no shore to try");

        var panel = MapPanel.Instance!;
        var notice = panel.notice!;
        Assert.Equal(MapTemplates.TeleportNoticeName, notice.name);
        Press(KeyCode.M);
        Press(KeyCode.T);
        var before = creature.transform.position;
        ClickMapAt(inland!.Value);
        Assert.True(panel.IsOpen, "a refused teleport closed the map");
        // The refused teleport stays readied, which is why the second click below needs no new
        // press of T.
        Assert.True(panel.IsTeleportPending, "a refused teleport was used up");
        Assert.True(notice.activeInHierarchy);
        Assert.Equal(MapPanel.NoWaterNotice, panel.noticeText!.text);
        // As long a wait as for an accepted teleport, so a late move would be caught; the notice
        // must also be gone by its end.
        _run.Run(3.5f);
        Assert.True(Vector3.Distance(before, creature.transform.position) < 1f, "the dolphin moved on a refused teleport");
        Assert.False(notice.activeInHierarchy);

        ClickMapAt(shore!.Value);
        Assert.False(panel.IsOpen);
        _run.Run(3.5f);
        var now = creature.transform.position;
        Assert.True(terrain.waterLevel - terrain.HeightAt(now.X, now.Z) >= need, $"the dolphin came down at {now}, out of deep water");
        // The 30 within which deep water was found, plus 1 of slack.
        Assert.True(Vector2.Distance(new Vector2(now.X, now.Z), new Vector2(shore.Value.X, shore.Value.Z)) <= 31f, $"the dolphin is at {now}, far from {shore}");

        // The console says no in the same words.
        var answer = DevCommands.Tp(inland.Value.X, inland.Value.Z);
        Assert.False(answer.Ok);
        Assert.Contains(MapPanel.NoWaterNotice, answer.Message);
    }
}
