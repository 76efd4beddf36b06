using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly TestHost _t = new();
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
        Assert.Same(farBar, first.graphic);
        var focal = 360f / MathF.Tan(30f * Mathf.Deg2Rad);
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
        bar.gameObject.SetActive(false);

        _list.Rebuild(_camera);

        Assert.Empty(_list.items);
        Assert.Equal(1, _list.canvasesDrawn);
        _list.Rebuild(null);
        Assert.Empty(_list.items);
    }

    [Fact]
    public void Size_is_held_between_its_limits_and_follows_the_creature_and_the_parts_scale()
    {
        var (close, _, _) = Creature("Close", new Vector3(0, -2, 0.5f));
        var (big, _, _) = Creature("Big", new Vector3(0, -2, 12));
        big.transform.localScale = new Vector3(2f);
        var (_, _, halfBar) = Creature("Half", new Vector3(0, -2, 12));
        halfBar.transform.localScale = new Vector3(0.5f);
        halfBar.transform.localPosition = new Vector3(20, 0, 0);

        _list.Rebuild(_camera);

        var byName = _list.items.ToDictionary(i => i.graphic.transform.parent!.parent!.name);
        Assert.Equal(1.25f, byName["Close"].pixelsPerUnit, 3);
        var focal = 360f / MathF.Tan(30f * Mathf.Deg2Rad);
        var ppu = 0.01f * focal / 12f;
        Assert.Equal(ppu * 2f, byName["Big"].pixelsPerUnit, 3);
        Assert.Equal(ppu * 0.5f, byName["Half"].pixelsPerUnit, 3);
        Assert.Equal(640f + 20f * ppu, Centre(byName["Half"].screenRect).X, 2);
    }

    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
