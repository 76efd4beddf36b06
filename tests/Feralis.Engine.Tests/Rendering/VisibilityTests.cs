/*
 * Tests which renderers the main camera sees after a host step, and the OnBecameVisible and
 * OnBecameInvisible calls their objects get when that changes. The constructor sets up one tagged
 * camera per test; Box places a cube with a Watcher that records the calls, and the tests move,
 * reshape or disable things, step the host and read isVisible. Moves and turns are read after a
 * step, while disabling a renderer must show at once. Sees works out the answer for a single
 * renderer from its bounds and the camera, so the larger tests can compare the two.
 */
using System.Numerics;

namespace Feralis.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly Camera _camera;

    public VisibilityTests()
    {
        // 1280 by 720 gives the 16:9 view that the side-of-view distances rely on, and puts the
        // screen centre at (640, 360).
        Screen.SetResolution(1280, 720);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
    }

    public void Dispose() => _t.Dispose();

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Heard = new();

        protected override void OnBecameVisible() => Heard.Add("visible");
        protected override void OnBecameInvisible() => Heard.Add("invisible");
    }

    /// <summary>
    /// Counts the call before throwing, so a test can tell both that the hook ran just once and
    /// that its failure did not stop the hooks after it.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public int Calls;

        protected override void OnBecameVisible()
        {
            Calls++;
            throw new InvalidOperationException("broken view hook");
        }
    }

    private static (MeshRenderer Renderer, Watcher Watcher) Box(Vector3 at)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Color.white);
        return (r, go.AddComponent<Watcher>());
    }

    [Fact]
    public void The_main_camera_sees_what_is_in_front_and_objects_hear_when_that_changes()
    {
        var (front, fw) = Box(new Vector3(0, 0, 10));
        var (behind, bw) = Box(new Vector3(0, 0, -10));
        var (beyond, _) = Box(new Vector3(0, 0, 2000));
        _t.Host.Step(0.016f);
        Assert.True(front.isVisible);
        Assert.False(behind.isVisible);
        Assert.False(beyond.isVisible);
        Assert.Equal(["visible"], fw.Heard);
        Assert.Empty(bw.Heard);

        // Half a turn swaps the two boxes, so a single step has to report a loss to one object and
        // a gain to the other.
        _camera.transform.eulerAngles = new Vector3(0, 180, 0);
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        Assert.True(behind.isVisible);
        Assert.Equal(["visible", "invisible"], fw.Heard);

        // Just off the side of the view: a 60° tall view at 16:9 is about 91.5° wide.
        _camera.transform.eulerAngles = new Vector3(0, 0, 0);
        // At depth 10 the view reaches about 10.3 to each side (10 × tan 30° × 16/9), so a cube
        // centred at x = 12 is outside and one at x = 9 is inside.
        front.transform.position = new Vector3(12, 0, 10);
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        front.transform.position = new Vector3(9, 0, 10);
        _t.Host.Step(0.016f);
        Assert.True(front.isVisible);
    }

    [Fact]
    public void A_view_hook_that_throws_leaves_the_others_on_its_object_and_a_disabled_one_still_hearing()
    {
        var (front, w) = Box(new Vector3(0, 0, 10));
        var thrower = front.gameObject.AddComponent<Thrower>();
        var later = front.gameObject.AddComponent<Watcher>();
        // Being disabled does not silence the view hooks. This watcher was also added after the
        // thrower, so it shows that the exception does not end the round of calls.
        later.enabled = false;
        _t.Host.Step(0.016f);
        Assert.Equal(1, thrower.Calls);
        Assert.Equal(["visible"], w.Heard);
        Assert.Equal(["visible"], later.Heard);

        // The hook runs once per change, not once per frame.
        _t.Host.Step(0.016f);
        Assert.Equal(1, thrower.Calls);
        front.transform.position = new Vector3(0, 0, -10);
        _t.Host.Step(0.016f);
        Assert.Equal(["visible", "invisible"], later.Heard);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_visible_and_a_disabled_renderer_stops_being_seen()
    {
        var (front, w) = Box(new Vector3(0, 0, 10));
        _t.Host.Step(0.016f);
        // No step follows before the checks: disabling has to clear isVisible and call the hook by
        // itself.
        front.enabled = false;
        Assert.False(front.isVisible);
        Assert.Equal(["visible", "invisible"], w.Heard);

        front.enabled = true;
        // Without the tag Camera.main is null, so the step must leave this box unseen although it
        // is enabled and straight ahead.
        _camera.gameObject.tag = "Untagged";
        _t.Host.Step(0.016f);
        Assert.False(front.isVisible);
        Assert.Null(Camera.main);
    }

    // The primitive cube is shared; these tests bend their own.
    private static Mesh OwnCube(Vector3 offset)
    {
        var cube = Primitives.Cube();
        // ToArray gives the new mesh arrays of its own, so a test that writes to its vertices
        // leaves the shared cube alone.
        return new Mesh("own cube") { vertices = cube.vertices.Select(v => v + offset).ToArray(), triangles = cube.triangles.ToArray() };
    }

    /// <summary>
    /// Its bounds come from a plain field that can change without any notice being sent, so the
    /// render world only learns of a change by reading localBounds again.
    /// </summary>
    private sealed class LooseBox : Renderer
    {
        public Bounds box = new(Vector3.Zero, Vector3.One);

        public override Bounds localBounds => box;
    }

    [Fact]
    public void Boxes_kept_between_frames_follow_every_way_a_renderer_can_move_or_change_shape()
    {
        // Behind the camera, out of view, until something changes.
        var parent = new GameObject("parent");
        var (child, _) = Box(new Vector3(0, 0, -10));
        child.transform.SetParent(parent.transform, true);
        var (swapped, _) = Box(new Vector3(0, 0, -10));
        var (reshaped, _) = Box(new Vector3(0, 0, -10));
        reshaped.Filter!.sharedMesh = OwnCube(Vector3.Zero);
        var (far, _) = Box(new Vector3(0, 0, 50));
        // Straight ahead at 50 but limited to 20, so the cull distance alone hides it and raising
        // the limit to 100 is enough to show it.
        far.cullDistance = 20f;
        var (unwatched, _) = Box(new Vector3(0, 0, -10));
        var loose = new GameObject("loose").AddComponent<LooseBox>();
        loose.transform.position = new Vector3(0, 0, -10);
        _t.Host.Step(0.016f);
        Assert.All(new Renderer[] { child, swapped, reshaped, far, unwatched, loose }, r => Assert.False(r.isVisible));

        // One change a frame, so no change hides another's missing notice.
        var reaching = OwnCube(new Vector3(0, 0, 20));
        // Apart from the cull distance, each change shifts a box by 20 along Z, from -10 behind
        // the camera to 10 in front of it. The child gets there through its parent, the others
        // through their mesh or their own bounds.
        var steps = new (string What, Renderer Renderer, Action Change)[]
        {
            ("child of a moved parent", child, () => parent.transform.position = new Vector3(0, 0, 20)),
            ("mesh swapped", swapped, () => swapped.Filter!.sharedMesh = reaching),
            ("mesh reshaped in place", reshaped, () =>
            {
                // The array is changed in place and not assigned back, so this counts on vertices
                // handing out the mesh's own array. RecalculateBounds is then the one call that
                // can reveal the new shape.
                var verts = reshaped.Filter!.sharedMesh!.vertices;
                for (var i = 0; i < verts.Length; i++) verts[i] += new Vector3(0, 0, 20);
                reshaped.Filter.sharedMesh.RecalculateBounds();
            }),
            ("cull distance raised", far, () => far.cullDistance = 100f),
            ("box of its own", loose, () => loose.box = new Bounds(new Vector3(0, 0, 20), Vector3.One)),
            ("mesh swapped while no camera looked", unwatched, () =>
            {
                // The step in the middle runs with no main camera. The swap must not be forgotten
                // there, or the box would keep its old bounds once the tag returns.
                _camera.gameObject.tag = "Untagged";
                unwatched.Filter!.sharedMesh = OwnCube(new Vector3(0, 0, 20));
                _t.Host.Step(0.016f);
                _camera.gameObject.tag = "MainCamera";
            }),
        };
        foreach (var (what, renderer, change) in steps)
        {
            change();
            _t.Host.Step(0.016f);
            Assert.True(renderer.isVisible, what);
        }
    }

    [Fact]
    public void Many_renderers_coming_and_going_keep_their_order_and_their_views()
    {
        var boxes = Enumerable.Range(0, 40).Select(i => Box(new Vector3(i % 2 == 0 ? 0 : 500, 0, 10)).Renderer).ToList();
        _t.Host.Step(0.016f);
        // Switches off boxes 0, 3, 6 and so on up to 39, which is 14 of the 40, so gaps open
        // throughout the list at once.
        for (var i = 0; i < boxes.Count; i += 3) boxes[i].enabled = false;
        _t.Host.Step(0.016f);
        boxes[0].enabled = true;
        _t.Host.Step(0.016f);
        // The 26 boxes left alone keep their order, and box 0 goes to the end because enabling it
        // again counts as a new arrival.
        var expected = boxes.Where((b, i) => i % 3 != 0).Append(boxes[0]).ToList();
        Assert.Equal(expected, _t.Host.Rendering.Renderers);
        for (var i = 0; i < boxes.Count; i++)
            Assert.Equal(boxes[i].enabled && i % 2 == 0, boxes[i].isVisible);
        // Moving a box after its neighbours were swept out still reaches the right one.
        boxes[1].transform.position = new Vector3(0, 0, 10);
        _t.Host.Step(0.016f);
        Assert.True(boxes[1].isVisible);
        // Box 3 is still disabled and far to the side; if the move had been credited to a wrong
        // slot, the check on box 1 would fail.
        Assert.False(boxes[3].isVisible);
    }

    // What the camera sees, worked out renderer by renderer, to hold the render world's answer against.
    private bool Sees(Renderer r)
    {
        // A cull distance of zero or less means no limit. Otherwise it is measured from the eye to
        // the nearest point of the bounds, not to the centre, and a box exactly at the limit still
        // counts.
        if (!r.isActiveAndEnabled) return false;
        var box = r.bounds;
        var eye = _camera.transform.position;
        var cull = r.cullDistance;
        return (cull <= 0f || Vector3.DistanceSquared(box.ClosestPoint(eye), eye) <= cull * cull) && _camera.Frustum.Intersects(box);
    }

    /// <summary>
    /// Sets 169 boxes 45 apart, then alternates random changes with camera jumps and compares
    /// isVisible with Sees for each box after each step. The fixed seed makes a failing step repeat
    /// on the next run.
    /// </summary>
    [Fact]
    public void A_field_of_renderers_over_many_squares_is_seen_as_one_by_one_checks_would_see_it_while_the_camera_tours_and_things_move()
    {
        var rng = new Random(7);
        var field = new List<MeshRenderer>();
        for (var x = -6; x <= 6; x++)
        for (var z = -6; z <= 6; z++)
        {
            // The low two bits of x + z pick the limit, and this works for negative sums too: -1 &
            // 3 is 3, which gives 400.
            var (r, _) = Box(new Vector3(x * 45f, 0, z * 45f));
            // Some without a limit, some near ones only, some far.
            r.cullDistance = ((x + z) & 3) switch { 0 => 0f, 1 => 60f, 2 => 150f, _ => 400f };
            field.Add(r);
        }
        var eyes = new (Vector3 At, float Yaw, float Pitch)[]
        {
            (Vector3.Zero, 0, 0), (Vector3.Zero, 90, 0), (new Vector3(100, 20, -200), 10, 10), (new Vector3(-250, 5, 250), 135, 0),
            (new Vector3(0, 300, 0), 0, 89), (new Vector3(260, 0, 0), 270, 0), (Vector3.Zero, 200, -30), (new Vector3(-30, 2, 40), 45, 5),
        };
        // 40 steps over 8 viewpoints visit each one five times, with the field changed further
        // between visits.
        for (var step = 0; step < 40; step++)
        {
            var (at, yaw, pitch) = eyes[step % eyes.Length];
            _camera.transform.position = at;
            _camera.transform.eulerAngles = new Vector3(pitch, yaw, 0);
            // Boxes jump across squares, grow, change their cull distance and come and go.
            for (var k = 0; k < 12; k++)
            {
                // The same box may be drawn more than once in a step, so several kinds of change
                // can pile up on it before the host looks.
                var r = field[rng.Next(field.Count)];
                switch (rng.Next(5))
                {
                    case 0: r.transform.position = new Vector3(rng.Next(-300, 300), rng.Next(-5, 30), rng.Next(-300, 300)); break;
                    case 1: r.transform.localScale = new Vector3(rng.Next(1, 40)); break;
                    case 2: r.cullDistance = rng.Next(0, 3) * 100f; break;
                    case 3: r.enabled = !r.enabled; break;
                    default: r.transform.position += new Vector3(40f, 0, 0); break;
                }
            }
            _t.Host.Step(0.016f);
            for (var i = 0; i < field.Count; i++) Assert.True(Sees(field[i]) == field[i].isVisible, $"step {step}, box {i}");
        }
        // Guards against an empty agreement: at the end some boxes must be seen, and some enabled
        // ones must not.
        Assert.Contains(field, r => r.isVisible);
        Assert.Contains(field, r => r.enabled && !r.isVisible);
    }

    [Fact]
    public void A_box_walking_in_small_steps_within_and_across_squares_is_seen_where_it_stands()
    {
        // Small steps mostly stay in one square and now and then cross into the next: both must
        // leave the box filed where its centre stands, or a square out of view would hide it.
        var (walker, watcher) = Box(new Vector3(-200f, 0f, 60f));
        var (beside, _) = Box(new Vector3(-195f, 0f, 60f));
        _camera.transform.position = Vector3.Zero;
        _camera.transform.eulerAngles = Vector3.Zero;
        // The walker goes from x = -200 to 200. At depth 60 the view reaches about 62 to each
        // side, so it is seen from roughly x = -60 to 60 and has gone again by the end, while its
        // neighbour at -195 stays out of view.
        for (var step = 0; step <= 80; step++)
        {
            walker.transform.position = new Vector3(-200f + step * 5f, 0f, 60f);
            _t.Host.Step(0.016f);
            Assert.True(Sees(walker) == walker.isVisible, $"step {step}");
            Assert.True(Sees(beside) == beside.isVisible, $"step {step}, the box left behind");
        }
        Assert.Contains("visible", watcher.Heard);
        Assert.Equal("invisible", watcher.Heard[^1]);
    }

    [Fact]
    public void Renderers_turning_visible_in_one_frame_are_heard_in_the_order_they_were_enabled_wherever_they_stand()
    {
        var heard = new List<string>();
        // Distances and sides are mixed on purpose: a walk by nearness would start with box3, yet
        // the calls must come as box0 to box3.
        var places = new[] { new Vector3(0, 0, 300), new Vector3(-40, 0, 60), new Vector3(100, 0, 200), new Vector3(0, 0, 10) };
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < places.Length; i++)
        {
            var (r, _) = Box(places[i]);
            r.gameObject.name = "box" + i;
            // The shared list is handed over before the first step, so no call can land in the
            // journal's own default list.
            r.gameObject.AddComponent<Journal>().Into = heard;
            renderers.Add(r);
        }
        // Facing away first keeps all four unseen, so the turn back makes them visible in the same
        // step.
        _camera.transform.eulerAngles = new Vector3(0, 180, 0);
        _t.Host.Step(0.016f);
        Assert.Empty(heard);
        _camera.transform.eulerAngles = Vector3.Zero;
        _t.Host.Step(0.016f);
        Assert.Equal(["box0", "box1", "box2", "box3"], heard);
    }

    private sealed class Journal : Behaviour
    {
        public List<string> Into = new();

        protected override void OnBecameVisible() => Into.Add(name);
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_view()
    {
        _camera.transform.position = new Vector3(0, 2, 0);
        var centre = _camera.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var up = _camera.WorldToScreenPoint(new Vector3(0, 4, 10));
        Assert.True(up.Y > 360f, "higher in the world is higher on the screen");
        // With a 60° tall view, one unit sideways per unit of depth is 360 / tan 30°, about 623.5
        // pixels. 3 across at depth 10 therefore lands near x = 640 + 187 = 827.
        var right = _camera.WorldToScreenPoint(new Vector3(3, 2, 10));
        Assert.True(right.X > 640f, "+X is to the right");

        var ray = _camera.ScreenPointToRay(new Vector3(right.X, right.Y, 0));
        // The length is taken from the ray's own origin, so the check does not depend on where
        // along the line of sight the ray begins.
        var along = ray.GetPoint((new Vector3(3, 2, 10) - ray.origin).Length());
        Assert.True(Vector3.Distance(new Vector3(3, 2, 10), along) < 1e-2f);
        // Here right.Z matters: it carries the depth of 10 that the ray did without.
        var back = _camera.ScreenToWorldPoint(right);
        Assert.True(Vector3.Distance(new Vector3(3, 2, 10), back) < 1e-2f);
    }
}
