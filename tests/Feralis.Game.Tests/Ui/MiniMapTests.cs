/*
 * Exercises the map panel end to end: coordinate conversion, zoom and pan limits, mouse and key
 * input, the one-shot teleport and the enemy markers. The constructor builds a small world of
 * terrain, creature, canvas, map content and event system, then leaves the panel closed. Tests
 * either call the map and panel directly or feed input through the host. Input, the player icon
 * and marker positions are checked after frames have been stepped, while zoom and pan calls take
 * effect at once.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ui;

/// <summary>
/// The map panel on a 1280 × 720 screen: the 720-unit map content sits in the middle, so a
/// screen pixel (x, y) is map point (x − 640, y − 360) until the map is panned or zoomed.
/// </summary>
public sealed class MiniMapTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ProfileHost _p = new();
    private readonly MapMarkerSystem _markers;
    private readonly GameObject _creature;
    private readonly GameObject _panel;
    private readonly GameObject _guide;
    private readonly RectTransform _icon;
    private readonly RectTransform _markerParent;
    private readonly TeleportMiniMapClickEvent _map;
    private readonly MapPanel _keys;
    private readonly Terrain _terrain;

    public MiniMapTests()
    {
        _p.AddProfile();
        // At 720 pixels high the map content exactly fills the screen's height, which lets the
        // click tests use pixel offsets from (640, 360) as map units at zoom 0.
        Screen.SetResolution(1280, 720);

        // Ground that rises 1 m every 100 m eastward, so a height shows where it was sampled.
        var field = new HeightField(65, Vector2.Zero, 2048f);
        for (var z = 0; z < 65; z++)
        for (var x = 0; x < 65; x++) field[x, z] = x * field.CellSize / 100f;
        _terrain = new GameObject("Terrain").AddComponent<Terrain>();
        _terrain.terrainData = field;

        _markers = new GameObject("MapMarkerSystem").AddComponent<MapMarkerSystem>();
        _creature = new GameObject("Creature");
        // The middle of the 2048-unit terrain, which is map point (0, 0), so centring on the
        // creature gives a pan of zero until a test moves it.
        _creature.transform.position = new Vector3(1024f, 0f, 1024f);
        _markers.player = _creature.transform;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _keys = canvas.gameObject.AddComponent<MapPanel>();
        var panel = RectTransform.Create(MapPanel.PanelName, canvas.transform);
        // Anchors at opposite corners tie the panel to the whole canvas, which keeps the content
        // inside it centred on the screen.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        _panel = panel.gameObject;
        var content = Square("MapContent", panel.transform);
        var image = Square(TeleportMiniMapClickEvent.MapImageName, content.transform);
        // The image has to accept raycasts, because clicks and drags count only when the pointer
        // hits it.
        image.gameObject.AddComponent<Image>().raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        _markerParent = Square("Markers", content.transform);
        _icon = RectTransform.Create("PlayerIcon", content.transform);
        _guide = new GameObject("GuidePoint");
        _guide.SetActive(false);

        _map = content.gameObject.AddComponent<TeleportMiniMapClickEvent>();
        _map.mapBtn = button;
        _map.playerIcon = _icon;
        _map.GuidePoint = _guide;
        _map.enemyIndicatorsParent = _markerParent;
        _keys.panel = _panel;
        _keys.map = _map;
        var glow = new GameObject("TeleportGlow");
        glow.AddComponent<Teleport>();
        _keys.teleportEffect = glow;
        // Pointer presses reach the map through the event system, so the click and drag tests
        // depend on this object.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // One frame runs with the panel still active, so the new components get their first update
        // before the map is closed.
        Step();
        _panel.SetActive(false);
    }

    public void Dispose()
    {
        _p.Dispose();
    }

    private static RectTransform Square(string name, Transform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.sizeDelta = new Vector2(720f, 720f);
        return rt;
    }

    private void Step(int frames = 1) => _p.Host.StepFrames(frames, Frame);

    /// <summary>
    /// Holds the key for one frame and then steps another with it up, so two presses in a row are
    /// seen as separate ones.
    /// </summary>
    private void Press(KeyCode key)
    {
        _p.Host.Input.Press(key);
        Step();
        _p.Host.Input.Release(key);
        Step();
    }

    private void ClickScreen(float x, float y)
    {
        // The pointer is moved and given a frame of its own before the button goes down, so the
        // press lands on what lies under the new position.
        _p.Host.Input.MousePosition = new Vector2(x, y);
        Step();
        _p.Host.Input.Press(KeyCode.Mouse0);
        Step();
        _p.Host.Input.Release(KeyCode.Mouse0);
        Step();
    }

    /// <summary>
    /// The pan is the content's own offset in the panel. Its limit on each axis is 360 × (scale −
    /// 1): 0 at scale 1, 360 at scale 2 and 720 at scale 3.
    /// </summary>
    private Vector3 Pan => _map.transform.localPosition;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) => NearAssert.Near(expected, actual, tolerance);

    // ---- coordinates ---------------------------------------------------------------------------

    [Theory]
    [InlineData(2048f, 2048f, 1024f, 1024f, 0f, 0f)]
    [InlineData(2048f, 2048f, 0f, 2048f, -360f, 360f)]
    [InlineData(2048f, 2048f, 2048f, 0f, 360f, -360f)]
    [InlineData(2048f, 2048f, 512f, 1536f, -180f, 180f)]
    [InlineData(1000f, 500f, 500f, 250f, 0f, 0f)]
    [InlineData(1000f, 500f, 1000f, 125f, 360f, -180f)]
    public void World_and_map_points_map_onto_each_other(float width, float height, float wx, float wz, float mx, float my)
    {
        // Each axis is (world / size − 0.5) × 720, so 512 of 2048 gives −180. World z becomes map
        // y, and the height of 55 plays no part.
        var map = TeleportMiniMapClickEvent.WorldToMap(new Vector3(wx, 55f, wz), width, height);
        Assert.Equal(mx, map.X, 3);
        Assert.Equal(my, map.Y, 3);
        var back = TeleportMiniMapClickEvent.MapToWorld(map, width, height);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wz, back.Y, 2);
    }

    [Theory]
    [InlineData(-360f, -360f, 100f, 100f)]
    [InlineData(360f, 360f, 1945f, 1945f)]
    [InlineData(0f, 0f, 1024f, 1024f)]
    [InlineData(-180f, 300f, 512f, 1877.33f)]
    [InlineData(500f, -500f, 1945f, 100f)]
    public void A_clicked_point_lands_inside_the_land_edge_on_the_ground(float mx, float my, float wx, float wz)
    {
        // The point is turned into world units and then held between 100 and 1945 on both axes.
        // Map (−180, 300) gives z = 660 × 2048 / 720 = 1877.33 and stays, while −360 gives 0 and
        // is raised to 100. Points off the map, such as (500, −500), are clamped the same way.
        var target = _map.TargetOf(new Vector2(mx, my));
        Assert.Equal(wx, target.X, 1);
        Assert.Equal(wz, target.Z, 1);
        // The ground rises 1 m per 100 m eastward: the height was read where the creature will stand.
        Assert.Equal(wx / 100f, target.Y, 2);
    }

    [Fact]
    public void The_player_icon_sits_at_the_creature_and_turns_with_its_heading()
    {
        _panel.SetActive(true);
        _creature.transform.position = new Vector3(0f, 3f, 2048f);
        _creature.transform.rotation = Quat.Euler(0f, 90f, 0f);
        // The icon is placed during a frame, so it shows the new position and heading only after
        // this step. World (0, 2048) is the top left corner of the map.
        Step();
        Near(new Vector3(-360f, 360f, 0f), _icon.transform.localPosition);
        // Heading east turns the icon's nose from up the map to the right.
        var nose = Vector3.Transform(Vector3.UnitY, _icon.transform.localRotation);
        Near(Vector3.UnitX, nose, 0.001f);
    }

    // ---- zoom, pan, centre ---------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 1f, 500f, -500f, 0f, 0f)]
    [InlineData(0.5f, 2f, 500f, -500f, 360f, -360f)]
    [InlineData(0.5f, 2f, 120f, 40f, 120f, 40f)]
    [InlineData(1f, 3f, -900f, 900f, -720f, 720f)]
    [InlineData(4f, 3f, -900f, 0f, -720f, 0f)]
    [InlineData(-2f, 1f, 100f, 100f, 0f, 0f)]
    public void Panning_stops_at_the_edge_the_zoom_allows(float zoom, float scale, float dx, float dy, float x, float y)
    {
        // Zoom is clamped to 0..1 and the scale is 1 + 2 × zoom: 0.5 gives 2, and 4 counts as 1
        // and gives 3. The pan is then cut on each axis separately, so (120, 40) at scale 2 passes
        // unchanged.
        _map.ValueChanged(zoom);
        Assert.Equal(scale, _map.transform.localScale.X, 4);
        _map.MoveBy(new Vector2(dx, dy));
        Near(new Vector3(x, y, 0f), Pan);
    }

    [Fact]
    public void Zooming_out_pulls_the_pan_back_inside_and_nonsense_zoom_is_ignored()
    {
        _map.ValueChanged(1f);
        // A pan of 700 fits the limit of 720 at scale 3 but not the 360 at scale 2, so the zoom
        // change alone has to pull it in.
        _map.MoveBy(new Vector2(700f, -700f));
        _map.ValueChanged(0.5f);
        Near(new Vector3(360f, -360f, 0f), Pan);
        // NaN must leave the scale at 2 and write a log entry; if it reached the scale or the pan,
        // every later position would be spoiled.
        _map.ValueChanged(float.NaN);
        Assert.Equal(2f, _map.transform.localScale.X, 4);
        Assert.True(_p.Log.Contains("zoom value that is not a number"));
        _map.ValueChanged(0f);
        Near(Vector3.Zero, Pan);
    }

    [Fact]
    public void Centre_puts_the_player_in_the_middle_as_far_as_the_zoom_allows()
    {
        _panel.SetActive(true);
        // This offset of (256, −128) world units is map point (90, −45). At scale 2 the content
        // must shift by the opposite, doubled amount, (−180, 90), to bring that point to the
        // middle.
        _creature.transform.position = new Vector3(1024f + 256f, 0f, 1024f - 128f);
        Step();
        _map.ValueChanged(0.5f);
        _map.ResetCenter();
        Near(new Vector3(-180f, 90f, 0f), Pan);
        // ViewCentre undoes the pan and the scale: −(−180, 90) / 2 = (90, −45), the creature's own
        // map point.
        Assert.Equal(new Vector2(90f, -45f), _map.ViewCentre);

        // Near the corner the map can only go so far.
        _creature.transform.position = new Vector3(2000f, 0f, 2000f);
        Step();
        // World 2000 is about 343 on the map, which would need a pan of about −686 at scale 2; the
        // limit stops it at −360.
        _map.ResetCenter();
        Near(new Vector3(-360f, -360f, 0f), Pan);
        _map.ValueChanged(0f);
        _map.ResetCenter();
        Near(Vector3.Zero, Pan);
    }

    [Fact]
    public void Dragging_pans_only_when_it_began_on_the_map_image()
    {
        _panel.SetActive(true);
        // At scale 1 the pan limit is zero, so a drag could not show; scale 2 leaves 360 units
        // each way.
        _map.ValueChanged(0.5f);
        var input = _p.Host.Input;
        input.MousePosition = new Vector2(640f, 360f);
        Step();
        input.Press(KeyCode.Mouse0);
        Step();
        input.MousePosition = new Vector2(690f, 390f);
        Step();
        input.MousePosition = new Vector2(700f, 400f);
        Step();
        input.Release(KeyCode.Mouse0);
        Step();
        // The pan equals the pointer's whole path from the press, (700 − 640, 400 − 360), and is
        // not divided by the scale.
        Near(new Vector3(60f, 40f, 0f), Pan);

        // A card over the map takes the pointer: a drag from it leaves the map where it is.
        var card = RectTransform.Create("Card", _panel.transform);
        // The card is centred over the spot pressed next and is a later child of the panel than
        // the map content, so it is hit first.
        card.sizeDelta = new Vector2(100f, 100f);
        card.gameObject.AddComponent<Image>().raycastTarget = true;
        input.MousePosition = new Vector2(640f, 360f);
        Step();
        input.Press(KeyCode.Mouse0);
        Step();
        // A leaked drag of (−140, −60) would move the pan to (−80, −20), well inside the limit, so
        // clamping could not hide it.
        input.MousePosition = new Vector2(500f, 300f);
        Step();
        input.Release(KeyCode.Mouse0);
        Step();
        Near(new Vector3(60f, 40f, 0f), Pan);
    }

    [Fact]
    public void The_keys_zoom_pan_and_centre_within_the_limits()
    {
        var input = _p.Host.Input;
        Press(KeyCode.M);
        Assert.True(_keys.IsOpen);
        input.Press(KeyCode.Equals);
        // Two seconds of holding is enough to reach the top scale from 1. The test fixes the end
        // stop, not the zoom speed.
        Step(120);
        input.Release(KeyCode.Equals);
        Assert.Equal(3f, _map.transform.localScale.X, 3);
        input.Press(KeyCode.RightArrow);
        // Five seconds carries the view to its right edge. Looking right moves the content left,
        // hence −720 rather than 720.
        Step(300);
        input.Release(KeyCode.RightArrow);
        Step();
        Near(new Vector3(-720f, 0f, 0f), Pan);
        Press(KeyCode.Home);
        // The creature still stands at the terrain's middle, so centring on it means a pan of zero
        // even at scale 3.
        Near(Vector3.Zero, Pan);
        input.Press(KeyCode.Minus);
        Step(120);
        input.Release(KeyCode.Minus);
        Assert.Equal(1f, _map.transform.localScale.X, 3);
        Press(KeyCode.M);
        Assert.False(_keys.IsOpen);
    }

    // ---- the map teleport ----------------------------------------------------------------------

    [Fact]
    public void A_readied_teleport_goes_to_the_clicked_point_once_and_closes_the_map()
    {
        // No teleport readied: a click on the map does nothing at all.
        _keys.Open();
        ClickScreen(640f + 180f, 360f);
        Assert.True(_keys.IsOpen);
        // Arrival is not immediate after a click, so this waits longer than the 3.2 seconds
        // allowed for the real teleport below; a teleport wrongly started would have shown by
        // then.
        _p.Host.Run(4f, Frame);
        Near(new Vector3(1024f, 0f, 1024f), _creature.transform.position);

        // T readies a teleport only on the open map; elsewhere it is a skill's key.
        _keys.Close();
        Press(KeyCode.T);
        Assert.False(_keys.IsTeleportPending);
        Press(KeyCode.M);
        Press(KeyCode.T);
        Assert.True(_keys.IsTeleportPending);
        Assert.True(_guide.activeSelf);
        // The hint comes back with the panel while the teleport still waits.
        _keys.Close();
        _keys.Open();
        Step();
        Assert.True(_guide.activeSelf);

        // Map point (−350, 200) is world x 28.4, outside the land edge, so the landing x becomes
        // 100 and the ground there is 1 high. Its z, about 1592.9, is kept.
        ClickScreen(640f - 350f, 360f + 200f);
        // Closing the map, clearing the pending state and hiding the hint all happen with the
        // click itself, before the creature has had its 3.2 seconds to arrive.
        Assert.False(_keys.IsOpen);
        Assert.False(_keys.IsTeleportPending);
        Assert.False(_guide.activeSelf);
        _p.Host.Run(3.2f, Frame);
        var expected = new Vector3(100f, 1f, (200f + 360f) * 2048f / 720f);
        Near(expected, _creature.transform.position, 0.05f);

        // Used up: the next click leaves the creature where it is.
        _keys.Open();
        Step();
        Assert.False(_guide.activeSelf);
        ClickScreen(640f + 100f, 360f - 100f);
        _p.Host.Run(3.5f, Frame);
        Near(expected, _creature.transform.position, 0.05f);
    }

    [Fact]
    public void Enter_sends_a_readied_teleport_to_the_cross_in_the_middle_of_the_view()
    {
        Press(KeyCode.M);
        Press(KeyCode.T);
        Assert.True(_keys.IsOpen);
        _map.ValueChanged(0.5f);
        _map.MoveBy(new Vector2(-200f, 100f));
        var sent = Vector3.Zero;
        // Listening for the sent target lets the test read the destination at once, without
        // waiting for the creature to arrive. Only X and Z are compared, so the zero height in the
        // expected value does not matter.
        _map.onTeleportSent.AddListener(at => sent = at);
        Press(KeyCode.Return);
        // Panned by (−200, 100) at twice the size: the middle of the view is map point (100, −50).
        var expected = new Vector3(1024f + 100f * 2048f / 720f, 0f, 1024f - 50f * 2048f / 720f);
        Assert.Equal(expected.X, sent.X, 1);
        Assert.Equal(expected.Z, sent.Z, 1);
        Assert.False(_keys.IsOpen);
    }

    [Fact]
    public void Readying_again_replaces_the_waiting_teleport_and_a_dead_creature_cannot_ready_one()
    {
        _keys.BeginTeleport();
        var first = _map.teleport!;
        _keys.BeginTeleport();
        // The replaced teleport is checked after a frame, which gives its destruction time to take
        // effect.
        Step();
        Assert.NotSame(first, _map.teleport);
        // The comparison uses == because a destroyed engine object equals null there, although the
        // variable still holds a reference that Assert.Null would reject.
        Assert.True(first == null, "the first teleport should be gone");
        _keys.CancelTeleport();
        Step();
        Assert.False(_keys.IsTeleportPending);
        Assert.False(_guide.activeSelf);

        // With no effect to create, readying must leave nothing pending and log what is missing
        // instead of throwing.
        _keys.teleportEffect = null;
        _keys.BeginTeleport();
        Assert.False(_keys.IsTeleportPending);
        Assert.True(_p.Log.Contains("MapPanel: missing TeleportEffect"));
    }

    // ---- markers -------------------------------------------------------------------------------

    /// <summary>A creature with a switched-off marker element, as a creature template carries it.</summary>
    private (GameObject Creature, MiniMapElement Element) Tracked(Vector3 at, bool withTemplate = true)
    {
        var creature = new GameObject("Enemy");
        creature.transform.position = at;
        var holder = new GameObject("MapMarker");
        holder.transform.SetParent(creature.transform, false);
        var element = holder.AddComponent<MiniMapElement>();
        if (withTemplate)
        {
            var template = RectTransform.Create("EnemyMarker", holder.transform);
            template.gameObject.AddComponent<Image>();
            element.Minimap = template.gameObject.AddComponent<MinimapMarker>();
            // The template stays off, so the marker copied from it has to be switched on by the
            // element; the marker test checks that it is active.
            template.gameObject.SetActive(false);
        }
        // The holder is switched off last, once it is fully set up. Nothing is listed on the map
        // until a test or the spawn manager switches it on.
        holder.SetActive(false);
        return (creature, element);
    }

    [Fact]
    public void A_marker_is_made_on_the_map_when_its_element_is_switched_on_and_follows_its_creature()
    {
        _panel.SetActive(true);
        var (creature, element) = Tracked(new Vector3(1024f + 360f, 0f, 1024f));
        element.gameObject.SetActive(true);
        Step();
        var marker = element.elementObj!;
        Assert.True(marker.activeSelf);
        // The marker belongs under the map's marker parent, not under the creature, so that it
        // pans and zooms with the map; a local scale of one keeps its size relative to the map.
        Assert.Same(_markerParent.transform, marker.transform.parent);
        Assert.Equal(Vector3.One, marker.transform.localScale);
        Assert.Equal([element], _map.enemyObjList);
        Near(new Vector3(360f * 720f / 2048f, 0f, 0f), marker.transform.localPosition);

        // The element has already listed itself, so adding it by hand must not create a second
        // entry.
        _map.AddEnemyObj(element);
        Assert.Single(_map.enemyObjList);
        creature.transform.position = new Vector3(0f, 0f, 0f);
        Step();
        // World (0, 0) is the bottom left corner of the map, and the same marker moves there on
        // the next frame.
        Near(new Vector3(-360f, -360f, 0f), marker.transform.localPosition);
    }

    [Fact]
    public void A_switched_off_marker_is_thrown_away_and_a_new_one_made_when_it_comes_back()
    {
        var (creature, element) = Tracked(new Vector3(500f, 0f, 500f));
        // The panel is still closed here, so markers are made and listed whether or not the map is
        // showing.
        element.gameObject.SetActive(true);
        Step();
        var first = element.elementObj!;

        // Switching off the creature, not the element, is enough: the element goes inactive with
        // its parent and must take its marker off the list.
        creature.SetActive(false);
        Step();
        Assert.Empty(_map.enemyObjList);
        Assert.True(first == null, "the old marker should be destroyed");

        creature.SetActive(true);
        Step();
        Assert.NotNull(element.elementObj);
        // Coming back builds a fresh marker from the template, so code must not hold on to
        // elementObj across a switch-off.
        Assert.NotSame(first, element.elementObj);
        Assert.Equal([element], _map.enemyObjList);
        Assert.Same(_markerParent.transform, element.elementObj!.transform.parent);
    }

    [Fact]
    public void Without_a_template_or_without_a_map_nothing_is_listed()
    {
        var (_, bare) = Tracked(Vector3.Zero, withTemplate: false);
        bare.gameObject.SetActive(true);
        Step();
        Assert.Null(bare.elementObj);
        Assert.Empty(_map.enemyObjList);

        // Elements find the map through the marker system. With none set, the marker object is
        // still made, but it gets no parent and goes on no list.
        _markers.map = null;
        var (_, orphan) = Tracked(Vector3.Zero);
        orphan.gameObject.SetActive(true);
        Step();
        Assert.NotNull(orphan.elementObj);
        Assert.Null(orphan.elementObj!.transform.parent);
        Assert.Empty(_map.enemyObjList);
        // Adding or removing null must be harmless: no exception and no empty entry in the list.
        _map.AddEnemyObj(null!);
        _map.RemoveEnemyObj(null!);
        Assert.Empty(_map.enemyObjList);
    }

    [Fact]
    public void A_spawned_enemy_shows_on_the_map_until_it_dies()
    {
        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        var (creature, element) = Tracked(new Vector3(800f, 0f, 900f));
        var stats = creature.AddComponent<AnimalStats>();
        stats.CreatureName = "Boar";
        Step();
        Assert.Empty(_map.enemyObjList);

        // Giving the creature its enemy state is what switches the marker holder on; until then it
        // is off and the list is empty.
        manager.SetEnemyState(creature, new EnemyState { EnemyName = "Boar" });
        Step();
        Assert.True(element.gameObject.activeSelf);
        Assert.Equal([element], _map.enemyObjList);

        // Death switches off the marker's holder, which takes the element off the list by the same
        // route as any other switch-off.
        stats.OnAnimalDeath();
        Step();
        Assert.False(element.gameObject.activeSelf);
        Assert.Empty(_map.enemyObjList);
        // Assert.Null looks at the reference itself, so the field has to be cleared and not merely
        // point to a destroyed object.
        Assert.Null(element.elementObj);
    }
}
