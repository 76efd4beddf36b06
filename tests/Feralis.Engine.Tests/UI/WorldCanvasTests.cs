/*
 * Checks which world-space canvases end up in the draw list, at what size and place, and in what
 * order. Creature builds a body with a canvas above it and one bar; tests then call Rebuild on the
 * list directly, without stepping a frame, and read its items and counters. Expected pixel sizes
 * come from the constructor's setup, a 720 pixel high screen and a 60 degree camera at the origin,
 * so changing either breaks the numbers.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly Camera _camera;
    private readonly WorldUIDrawList _list = new();

    public WorldCanvasTests()
    {
        Screen.SetResolution(1280, 720);
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = eye.AddComponent<Camera>();
        _camera.fieldOfView = 60f;
    }

    public void Dispose() => _t.Dispose();

    // A creature with a bar 100 × 10 canvas units held above its middle.
    private static (GameObject Creature, WorldCanvas Canvas, Image Bar) Creature(string name, Vector3 at)
    {
        var creature = new GameObject(name);
        creature.transform.position = at;
        var ui = RectTransform.Create("AnimalUI", creature.transform);
        // Creatures placed at y -2 thus have their bar at eye height, in the middle of the screen
        // vertically.
        ui.transform.localPosition = new Vector3(0, 2, 0);
        ui.sizeDelta = new Vector2(100, 10);
        var canvas = ui.gameObject.AddComponent<WorldCanvas>();
        var bar = RectTransform.Create("Bar", ui.transform);
        bar.sizeDelta = new Vector2(100, 10);
        return (creature, canvas, bar.gameObject.AddComponent<Image>());
    }

    [Fact]
    public void A_bar_faces_the_camera_at_its_screen_point_and_shrinks_with_distance()
    {
        var (near, _, _) = Creature("Near", new Vector3(0, -2, 6));
        var (far, _, farBar) = Creature("Far", new Vector3(0, -2, 12));
        // However the creatures turn, their bars stay square to the view.
        near.transform.rotation = Quat.Euler(0, 70, 0);
        far.transform.rotation = Quat.Euler(0, -40, 0);

        _list.Rebuild(_camera);

        Assert.Equal(["Bar", "Bar"], _list.items.Select(i => i.graphic.name));
        var (first, second) = (_list.items[0], _list.items[1]);
        // Items run farthest first, so the far bar comes before the near one.
        Assert.Same(farBar, first.graphic);
        // Pixels per world unit at distance 1: half the screen height over the tangent of half the
        // view angle, 360 / tan 30° ≈ 623.5.
        var focal = 360f / MathF.Tan(30f * Mathf.Deg2Rad);
        // A canvas unit is 0.01 world units, so at distance 6 it covers 0.01 × 623.5 / 6 ≈ 1.04
        // pixels and the bar is about 104 wide. At distance 12 it is half that.
        Assert.Equal(0.01f * focal / 6f, second.pixelsPerUnit, 3);
        Assert.Equal(new Vector2(640, 360), Centre(second.screenRect), new Vec2Near());
        Assert.Equal(100f * second.pixelsPerUnit, second.screenRect.width, 2);
        Assert.Equal(10f * second.pixelsPerUnit, second.screenRect.height, 2);
        Assert.Equal(second.pixelsPerUnit / 2f, first.pixelsPerUnit, 3);
    }

    [Fact]
    public void Behind_the_camera_too_far_off_screen_or_switched_off_it_is_not_drawn()
    {
        Creature("Behind", new Vector3(0, 0, -10));
        Creature("Far", new Vector3(0, 0, 61));
        Creature("Aside", new Vector3(50, 0, 5));
        var (_, off, _) = Creature("Off", new Vector3(0, 0, 10));
        off.enabled = false;
        var (hidden, _, _) = Creature("Hidden", new Vector3(0, 0, 10));
        hidden.SetActive(false);
        var (_, _, bar) = Creature("Shown", new Vector3(1, 0, 10));
        // Only the bar is off here, not its canvas.
        bar.gameObject.SetActive(false);

        _list.Rebuild(_camera);

        Assert.Empty(_list.items);
        // The one canvas counted is "Shown": it passes every check but has no active graphic to
        // add to the items.
        Assert.Equal(1, _list.canvasesDrawn);
        _list.Rebuild(null);
        Assert.Empty(_list.items);
    }

    [Fact]
    public void Size_is_held_between_its_limits_and_follows_the_creature_and_the_parts_scale()
    {
        // Unlimited, distance 0.5 would give about 12.5 pixels per unit; the upper limit holds it
        // at 1.25.
        var (close, _, _) = Creature("Close", new Vector3(0, -2, 0.5f));
        var (big, _, _) = Creature("Big", new Vector3(0, -2, 12));
        big.transform.localScale = new Vector3(2f);
        var (_, _, halfBar) = Creature("Half", new Vector3(0, -2, 12));
        halfBar.transform.localScale = new Vector3(0.5f);
        halfBar.transform.localPosition = new Vector3(20, 0, 0);

        _list.Rebuild(_camera);

        // Up from the bar to its canvas and on to the creature, whose name is the key.
        var byName = _list.items.ToDictionary(i => i.graphic.transform.parent!.parent!.name);
        Assert.Equal(1.25f, byName["Close"].pixelsPerUnit, 3);
        var focal = 360f / MathF.Tan(30f * Mathf.Deg2Rad);
        var ppu = 0.01f * focal / 12f;
        Assert.Equal(ppu * 2f, byName["Big"].pixelsPerUnit, 3);
        Assert.Equal(ppu * 0.5f, byName["Half"].pixelsPerUnit, 3);
        // The bar's own scale shrinks its size but not its offset, which is in the canvas's units:
        // 20 × 0.52 ≈ 10.4 pixels right of the centre.
        Assert.Equal(640f + 20f * ppu, Centre(byName["Half"].screenRect).X, 2);
    }

    /// <summary>
    /// A label's offset on screen is X × 623.5 / Z pixels. "Edge" sits 62 pixels right and is 69
    /// wide, so only some 24 pixels of it lie under "Near", which ends at 52. "UnderEffect" has the
    /// same ratio of height to distance as "Effect" and so shares its screen point, well clear of
    /// "Near".
    /// </summary>
    [Fact]
    public void In_a_crowd_the_nearest_label_is_kept_and_one_mostly_under_a_nearer_one_gives_way()
    {
        // Near is 104 × 10 px at the centre of the screen; the rest are placed round it.
        (string Name, float X, float Up, float Z, bool Declutter, bool Drawn)[] cases =
        [
            ("Near", 0f, 0f, 6f, true, true),
            ("Under", 0f, 0f, 9f, true, false),        // wholly under Near
            ("Mostly", 0.6f, 0f, 9f, true, false),     // about 60% under Near
            ("Edge", 0.9f, 0f, 9f, true, true),        // about 30% under Near
            ("Apart", 3f, 0f, 8f, true, true),
            ("Number", 0f, 0f, 7f, false, true),       // an effect between Near and Under: never gives way
            ("Effect", 0f, 0.5f, 7f, false, true),     // an effect above Near ...
            ("UnderEffect", 0f, 0.5714f, 8f, true, true), // ... does not push away a label under it
        ];
        // Built farthest first, so the order they were made in cannot be what decides.
        foreach (var c in cases.OrderByDescending(c => c.Z))
        {
            // The canvas is 2 above the creature, so Up becomes the label's height relative to the
            // eye.
            var (_, canvas, _) = Creature(c.Name, new Vector3(c.X, -2f + c.Up, c.Z));
            canvas.declutter = c.Declutter;
        }

        _list.Rebuild(_camera);

        var drawn = _list.items.Select(i => i.canvas.transform.parent!.name).Order().ToArray();
        Assert.Equal(cases.Where(c => c.Drawn).Select(c => c.Name).Order().ToArray(), drawn);
        // "Under" and "Mostly"; the counter covers only labels that gave way.
        Assert.Equal(2, _list.canvasesDecluttered);
        Assert.Equal(drawn.Length, _list.canvasesDrawn);
        // Still painted farthest first.
        Assert.Equal(_list.items.Select(i => i.distance).OrderByDescending(d => d), _list.items.Select(i => i.distance));
    }

    [Fact]
    public void A_label_that_gives_way_still_paints_what_floats_off_it()
    {
        Creature("Near", new Vector3(0f, -2f, 6f)).Canvas.declutter = true;
        var (_, canvas, bar) = Creature("Far", new Vector3(0f, -2f, 9f));
        canvas.declutter = true;
        // Only the parts listed here vanish when the label gives way. The number added below is
        // not listed, so it stays.
        canvas.yieldingParts.Add(bar.gameObject);
        var number = RectTransform.Create("Number", canvas.transform);
        number.sizeDelta = new Vector2(40, 20);
        var numberImage = number.gameObject.AddComponent<Image>();

        _list.Rebuild(_camera);

        var farItems = _list.items.Where(i => i.canvas == canvas).Select(i => i.graphic).ToArray();
        Assert.Equal([numberImage], farItems);
        // The far canvas does not count as drawn, although its number is still among the items.
        Assert.Equal(1, _list.canvasesDrawn);
    }

    [Fact]
    public void A_label_behind_a_rise_in_the_ground_is_hidden_and_one_in_the_open_is_not()
    {
        // Flat ground 3 below the eye, with a ridge 4 high across the view 10 to 12 ahead, 6 wide.
        var field = new HeightField(61, new Vector2(-30f, -10f), 60f);
        for (var z = 0; z < 61; z++)
        for (var x = 0; x < 61; x++)
        {
            var p = field.SamplePosition(x, z);
            field[x, z] = MathF.Abs(p.X) <= 3f && p.Z >= 10f && p.Z <= 12f ? 1f : -3f;
        }
        var ground = new GameObject("Ground") { layer = 8 };
        // Switched off while the collider is added, so its height source is set before it first
        // becomes active.
        ground.SetActive(false);
        var collider = ground.AddComponent<HeightFieldCollider>();
        collider.heightSource = field;
        ground.SetActive(true);
        // A wall on another layer hides nothing: only the layers a canvas names count.
        var wall = new GameObject("Wall");
        // Straddles the line from the eye to "Aside", which passes x 4.8 at z 12, so that label
        // would be hidden if the wall counted.
        wall.transform.position = new Vector3(4.8f, 0f, 12f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 4f, 0.5f);

        (string Name, Vector3 At, int OccludedBy, bool Drawn)[] cases =
        [
            ("Behind", new Vector3(0f, -2f, 20f), 1 << 8, false),
            ("Before", new Vector3(0f, -2f, 8f), 1 << 8, true),
            ("Aside", new Vector3(8f, -2f, 20f), 1 << 8, true),
            ("Unchecked", new Vector3(-1f, -2f, 22f), 0, true),
        ];
        foreach (var c in cases) Creature(c.Name, c.At).Canvas.occludedBy = c.OccludedBy;
        // No frame is stepped before the rebuild, so the positions just set are handed to physics
        // here.
        Engine.Physics.SyncTransforms();

        _list.Rebuild(_camera);

        var drawn = _list.items.Select(i => i.canvas.transform.parent!.name).Order().ToArray();
        Assert.Equal(cases.Where(c => c.Drawn).Select(c => c.Name).Order().ToArray(), drawn);
        Assert.Equal(1, _list.canvasesOccluded);
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>
    /// Compares with a tolerance of 0.01 pixels, as projected positions carry rounding error. The
    /// constant hash keeps the contract that values which compare equal also hash alike.
    /// </summary>
    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
