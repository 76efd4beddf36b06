/*
 * Fixes the order in which behaviours wake, start, step and die, and how objects are copied,
 * searched and sent messages. Most tests build objects with Recorder behaviours, which append
 * "label.Hook" entries to one static journal, then step the host and compare the whole list. The
 * journal is shared, so it is cleared before each test and again wherever a test wants to see only
 * what follows. Small nested behaviours add the special cases: waking others, throwing, spawning,
 * and holding references.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempHost _t = new();

    /// <summary>
    /// The journal is static and outlives a test, while xUnit makes a new instance of this class
    /// for each one, so clearing here gives each test an empty list.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Returns with the object active, so for an object without an inactive parent Awake and
    /// OnEnable are already in the journal. Tests that care only about later hooks clear it
    /// afterwards.
    /// </summary>
    private static Recorder Make(string label, GameObject? on = null)
    {
        var go = on ?? new GameObject(label);
        // Detached build so the label is set before the object wakes.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void Hooks_run_in_order_across_a_frame_and_destruction()
    {
        var r = Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        // 0.045 s holds two whole physics steps of 0.02 s.
        _t.Host.Step(0.045f);
        // Start comes before the first physics step, and the 0.005 s left over is too short for a
        // third one.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
        Recorder.Journal.Clear();

        EngineObject.Destroy(r.gameObject);
        // Destroy only marks the object: no hook has run yet, and the next frame still gives it
        // Update and LateUpdate before OnDisable and OnDestroy.
        Assert.Empty(Recorder.Journal);
        Assert.True(r.gameObject != null, "destruction waits for the end of the frame");
        // Even with the 0.005 s left from the last frame, 0.01 s makes only 0.015 s, so no
        // FixedUpdate appears in the list.
        _t.Host.Step(0.01f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Recorder.Journal);
        // The C# references still point at objects; the engine's own comparison and bool
        // conversion make destroyed ones read as null and false.
        Assert.True(r.gameObject == null);
        Assert.False(r);
    }

    [Fact]
    public void Disabled_behaviour_wakes_but_neither_enables_nor_steps_until_enabled()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = "r";
        // Disabled before the object wakes, so activation brings Awake alone; OnEnable and Start
        // wait until it is enabled.
        r.enabled = false;
        go.SetActive(true);
        _t.Host.Step(0.005f);
        Assert.Equal(["r.Awake"], Recorder.Journal);

        r.enabled = true;
        // The two frames add up to 0.01 s, still below one physics step.
        _t.Host.Step(0.005f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Journal);

        Recorder.Journal.Clear();
        r.enabled = false;
        r.enabled = true;
        // Toggling runs the hooks at once, without a frame, and repeats neither Awake nor Start.
        Assert.Equal(["r.OnDisable", "r.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_wake_twice()
    {
        var parent = Make("p");
        var child = Make("c", new GameObject("child"));
        // Both objects woke on their own before being joined, so the clear below removes those
        // entries.
        child.transform.SetParent(parent.transform);
        Recorder.Journal.Clear();

        parent.gameObject.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        // The child's own flag is untouched; only its state in the hierarchy follows the parent.
        // That lets it come back when the parent does.
        Assert.True(child.gameObject.activeSelf);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Recorder.Journal);

        Recorder.Journal.Clear();
        parent.gameObject.SetActive(true);
        // Parent before child, as when disabling, and with no second Awake.
        Assert.Equal(["p.OnEnable", "c.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void An_object_woken_from_another_ones_enable_wakes_whole_and_the_first_one_goes_on()
    {
        // Without a parent the object is returned asleep. With one it is attached first and only
        // then set active, so it stays asleep under its inactive parent; the other order would
        // wake it at once.
        GameObject Built(string name, string label, GameObject? parent = null)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            go.AddComponent<Recorder>().Label = label;
            if (parent != null)
            {
                go.transform.SetParent(parent.transform);
                go.SetActive(true);
            }
            return go;
        }
        var other = Built("o", "o");
        Built("oc", "oc", other);
        var first = new GameObject("p");
        first.SetActive(false);
        // The waker is added before the p2 recorder, so its OnEnable fires while p2 and the child
        // c are still waiting to wake.
        var waker = first.AddComponent<Waker>();
        waker.Label = "p";
        waker.Other = other;
        first.AddComponent<Recorder>().Label = "p2";
        Built("c", "c", first);

        first.SetActive(true);

        // The whole of o, child included, wakes inside p's OnEnable. The interrupted activation
        // then resumes with p2 and c, and nothing is skipped or woken twice.
        Assert.Equal(["p.Awake", "p.OnEnable", "o.Awake", "o.OnEnable", "oc.Awake", "oc.OnEnable",
            "p2.Awake", "p2.OnEnable", "c.Awake", "c.OnEnable"], Recorder.Journal);
    }

    private sealed class Waker : Recorder
    {
        public GameObject? Other;

        protected override void OnEnable()
        {
            base.OnEnable();
            var other = Other;
            // Cleared before the call, so enabling this behaviour again, even from within that
            // call, does not activate the other object a second time.
            Other = null;
            other?.SetActive(true);
        }
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_and_the_others_still_run()
    {
        // Created before the good one, so the good one's Update has to come through after this
        // failure.
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = Make("good");
        Recorder.Journal.Clear();
        _t.Host.Step(0.016f);
        Assert.Contains("good.Update", Recorder.Journal);
        Assert.True(_t.Host.Log.Contains("Thrower.Update on 'bad' failed", Logging.LogLevel.Error));
        // Throwing does not disable a behaviour; it stays active and would be stepped again.
        Assert.True(bad.isActiveAndEnabled && good.isActiveAndEnabled);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Objects_created_during_a_frame_start_before_their_first_step()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        // Frames shorter than a physics step keep FixedUpdate out of the picture.
        _t.Host.Step(0.005f);
        // The object is made during Update, so Awake and OnEnable run at once, but it gets neither
        // Start nor LateUpdate in that same frame.
        Assert.Equal(["x.Awake", "x.OnEnable"], Recorder.Journal);
        _t.Host.Step(0.005f);
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], Recorder.Journal);
        // Spawned counts updates, not objects: two frames give 2 while x was made only once.
        Assert.Equal(2, spawner.Spawned);
    }

    private sealed class Spawner : Behaviour
    {
        public int Spawned;

        protected override void Update()
        {
            // The old value is tested before the increment takes effect, so 0 lets the first call
            // through and later calls return.
            if (Spawned++ > 0) return;
            Make("x");
        }
    }

    [Fact]
    public void Templates_sleep_until_copied_into_a_scene_and_copies_point_at_their_own_parts()
    {
        // The factory sets the label after AddComponent without deactivating the root first. That
        // works because templates are built outside a scene and do not wake, as the empty journal
        // confirms after loading.
        _t.Host.Resources.RegisterTemplate("Enemy/Wolf", () =>
        {
            var root = new GameObject("Wolf");
            var head = new GameObject("Head");
            head.transform.SetParent(root.transform);
            var r = root.AddComponent<Linker>();
            r.Label = "wolf";
            r.Head = head.transform;
            r.Shared = SharedThing;
            r.Items.Add(head.transform);
            r.ByName["head"] = head.transform;
            r.Seen.Add("template");
            return root;
        });
        var template = Resources.Load("Enemy/Wolf")!;
        Assert.NotNull(template);
        Assert.Null(template.scene);
        Assert.Empty(Recorder.Journal);

        var a = EngineObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = EngineObject.Instantiate(template);
        // Each copy wakes during Instantiate, already carrying the label copied from the template.
        Assert.Equal(["wolf.Awake", "wolf.OnEnable", "wolf.Awake", "wolf.OnEnable"], Recorder.Journal);
        Assert.Equal("Wolf(Clone)", a.name);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), a.transform.position);

        var la = a.GetComponent<Linker>()!;
        var lb = b.GetComponent<Linker>()!;
        // References into the template's own tree are redirected to the matching part of the copy,
        // whether they sit in a field, a list or a dictionary.
        Assert.Same(a.transform.Find("Head"), la.Head);
        Assert.Same(b.transform.Find("Head"), lb.Head);
        Assert.NotSame(la.Items, lb.Items);
        Assert.Same(la.Head, la.Items[0]);
        Assert.Same(la.Head, la.ByName["head"]);
        // Adding to one copy's set must not show in the other, so collections are copied and not
        // shared.
        lb.Seen.Add("b only");
        Assert.DoesNotContain("b only", la.Seen);
        // A plain object outside the tree is passed on by reference, so both copies hold the same
        // instance.
        Assert.Same(SharedThing, la.Shared);
        Assert.Same(template.transform.Find("Head"), template.GetComponent<Linker>()!.Head);
    }

    private static readonly object SharedThing = new();

    private sealed class Linker : Recorder
    {
        public Transform? Head;
        public object? Shared;
        public List<Transform> Items = new();
        public Dictionary<string, Transform> ByName = new();
        public HashSet<string> Seen = new();
    }

    [Fact]
    public void Component_lookups_follow_activity_unless_inactive_ones_are_asked_for()
    {
        var root = new GameObject("root");
        var kid = new GameObject("kid");
        kid.transform.SetParent(root.transform);
        var grandkid = new GameObject("grandkid");
        grandkid.transform.SetParent(kid.transform);
        var deep = grandkid.AddComponent<Marker>();
        // Switching off the middle object makes the grandchild inactive too, though its own flag
        // is still on.
        kid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Marker>(true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        // A path lookup goes through inactive objects without needing a flag.
        Assert.Same(deep, root.transform.Find("kid/grandkid")!.GetComponent<Marker>());
        Assert.Null(root.transform.Find("kid/nobody"));

        var top = root.AddComponent<Marker>();
        // The upward search begins at the object itself, so it finds deep here, while kid has no
        // marker of its own and reaches the root's.
        Assert.Same(deep, grandkid.GetComponentInParent<Marker>(true));
        Assert.Same(top, kid.GetComponentInParent<Marker>(true));
        // The grandchild's own marker is inactive and skipped, leaving the root's; once kid is
        // active again both are counted.
        Assert.Single(grandkid.GetComponentsInParent<Marker>());
        kid.SetActive(true);
        Assert.Equal(2, grandkid.GetComponentsInParent<Marker>().Length);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_send_message_reaches_by_name()
    {
        var go = new GameObject("g");
        var m = go.AddComponent<Messaged>();
        go.SendMessage("Hit", 7);
        go.SendMessage("Ping");
        // A message that must have a receiver and finds none leaves a warning and does not throw.
        go.SendMessage("Nobody", null, requireReceiver: true);
        Assert.Equal([7, -1], m.Got);
        Assert.True(_t.Host.Log.Contains("SendMessage Nobody has no receiver", Logging.LogLevel.Warning));

        EngineObject.Destroy(m);
        // The component goes at the end of this frame; its object remains.
        _t.Host.Step(0.016f);
        Assert.Null(go.GetComponent<Messaged>());
        Assert.True(go != null);
    }

    private sealed class Messaged : Behaviour
    {
        public readonly List<int> Got = new();

        /// <summary>
        /// Reached only by name through SendMessage, which therefore has to find private methods.
        /// Renaming either method would break the test without a compile error.
        /// </summary>
        private void Hit(int amount) => Got.Add(amount);
        private void Ping() => Got.Add(-1);
    }
}
