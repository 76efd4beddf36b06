/*
 * Covers the two ways code hears about changes: GameEvent with its listeners and scene bindings,
 * and shared variables with references to them. The small behaviours record each call they
 * receive, so a test fires an event and then compares the recorded lists. Together the tests fix
 * what a copied object keeps, the order of nested firing, and what happens when a listener is
 * missing or throws.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class EventsAndValuesTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private sealed class Panel : Behaviour
    {
        public readonly List<int> Opened = new();
        public GameEvent<int> onPick = new();

        public void Open(int which) => Opened.Add(which);
    }

    [Fact]
    public void Scene_bindings_follow_a_copy_while_code_listeners_stay_behind()
    {
        GameObject template;
        // The detached scope covers only the building of the template; it is closed before
        // Instantiate, so the copy is made outside it.
        using (new DetachedBuild())
        {
            template = new GameObject("panel");
            var p = template.AddComponent<Panel>();
            // The binding holds a target and a method name, so copying can point it at the copy's
            // own Panel.
            p.onPick.AddPersistentListener(p, nameof(Panel.Open));
        }
        var heard = new List<int>();
        template.GetComponent<Panel>()!.onPick.AddListener(heard.Add);

        var copy = EngineObject.Instantiate(template).GetComponent<Panel>()!;
        copy.onPick.Invoke(3);
        Assert.Equal([3], copy.Opened);
        Assert.Empty(template.GetComponent<Panel>()!.Opened);
        Assert.Empty(heard);
        // Only the scene binding is counted on the copy; the listener added in code was left on
        // the template.
        Assert.Equal(1, copy.onPick.ListenerCount);
    }

    private sealed class Relay : Behaviour
    {
        public readonly List<string> Heard = new();
        public GameEvent<int> onValue = new();

        // Fires the same event again from inside a binding, the way a stat clamped by its own
        // listener does.
        public void First(int v)
        {
            Heard.Add($"first {v}");
            // Only the value 1 fires again, so the nesting stops after one level.
            if (v == 1) onValue.Invoke(2);
        }

        public void Second(int v) => Heard.Add($"second {v}");

        public void Bare() => Heard.Add("bare");
    }

    [Fact]
    public void Bindings_each_get_their_own_firing_value_even_when_a_binding_fires_the_event_again()
    {
        var go = new GameObject("relay");
        var r = go.AddComponent<Relay>();
        r.onValue.AddPersistentListener(r, nameof(Relay.First));
        r.onValue.AddPersistentListener(r, nameof(Relay.Bare));
        // A binding to a method that does not exist must only warn and let the bindings after it
        // run.
        r.onValue.AddPersistentListener(r, "Missing");
        r.onValue.AddPersistentListener(r, nameof(Relay.Second));

        r.onValue.Invoke(1);
        // The nested firing of 2 runs to its end inside the first binding. The outer firing then
        // goes on with bare and still hands 1 to Second, so the inner value must not overwrite the
        // outer one.
        Assert.Equal(["first 1", "first 2", "bare", "second 2", "bare", "second 1"], r.Heard);
        Assert.True(_t.Host.Log.Contains("Event binding Relay.Missing has no such operation.", Logging.LogLevel.Warning));

        r.Heard.Clear();
        r.onValue.Invoke(5);
        Assert.Equal(["first 5", "bare", "second 5"], r.Heard);
    }

    // Builds detached objects the way the resources build templates.
    private readonly struct DetachedBuild : IDisposable
    {
        private readonly IDisposable _scope;

        /// <summary>
        /// The scope opens in the constructor, so create this struct with new: its default value
        /// skips the constructor and leaves _scope null for Dispose.
        /// </summary>
        public DetachedBuild() => _scope = Hierarchy.Detached();

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_hear()
    {
        var e = new GameEvent();
        var heard = 0;
        // The throwing listener is added first on purpose; the count of 1 then proves that the
        // call loop carried on past it.
        e.AddListener(() => throw new InvalidOperationException("x"));
        e.AddListener(() => heard++);
        e.Invoke();
        Assert.Equal(1, heard);
        Assert.True(_t.Host.Log.Contains("An event listener", Logging.LogLevel.Error));
    }

    [Fact]
    public void Shared_variables_tell_listeners_of_changes_and_references_read_them()
    {
        var v = new IntVar(100);
        var seen = new List<int>();
        v.OnValueChanged += seen.Add;
        var byVar = new IntReference(v);
        var byConst = new IntReference(5);
        byVar.Value = 120;
        // Writing through the reference already set 120, so this equal value is no change and
        // raises nothing; seen holds 120 once.
        v.Value = 120;
        Assert.Equal([120], seen);
        Assert.Equal(120, (int)byVar);
        Assert.Equal(5, byConst.Value);
    }
}
