/*
 * Checks that sending an event from inside a handler leaves the outer round of handlers intact.
 * Target puts several Relay components on one object, all writing to one shared journal, whose
 * order shows which handler ran when.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class ExecuteEventsTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Notes each submit; the first one on an object passes the event on to <see cref="Next"/>.</summary>
    private sealed class Relay : Behaviour, ISubmitHandler
    {
        public List<string> Journal = null!;
        public GameObject? Next;

        public void OnSubmit(BaseEventData e)
        {
            Journal.Add(name);
            var next = Next;
            // Next is cleared before the event is passed on, so a relay that is reached again does
            // not send it a second time.
            Next = null;
            if (next != null) ExecuteEvents.Execute<ISubmitHandler>(next, h => h.OnSubmit(e));
        }
    }

    private GameObject Target(string name, int handlers)
    {
        var go = new GameObject(name);
        for (var i = 0; i < handlers; i++) go.AddComponent<Relay>().Journal = _journal;
        return go;
    }

    [Fact]
    public void A_handler_that_sends_the_same_event_on_does_not_cut_short_the_handlers_after_it()
    {
        var outer = Target("outer", 3);
        var inner = Target("inner", 2);
        // GetComponent returns one relay, so only that one passes the event on. Its nested round
        // runs both inner handlers before the other two outer ones get their turn.
        outer.GetComponent<Relay>()!.Next = inner;

        var answered = ExecuteEvents.Execute<ISubmitHandler>(outer, h => h.OnSubmit(new BaseEventData(null)));

        Assert.True(answered);
        Assert.Equal(["outer", "inner", "inner", "outer", "outer"], _journal);
        _journal.Clear();
        // With no handler on the object, nothing is called and the answer is false.
        Assert.False(ExecuteEvents.Execute<ISubmitHandler>(new GameObject("none"), h => h.OnSubmit(new BaseEventData(null))));
        Assert.True(ExecuteEvents.Execute<ISubmitHandler>(inner, h => h.OnSubmit(new BaseEventData(null))));
        Assert.Equal(["inner", "inner"], _journal);
    }
}
