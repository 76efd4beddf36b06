using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// An event asset with one bool argument, shared by every object that names it: copies of a
/// template keep raising the same event instead of a copy of it, so the listeners bound once
/// with the content hear them all.
/// </summary>
public sealed class SharedBoolEvent
{
    public string name { get; }

    private readonly GameEvent<bool> _event = new();

    public SharedBoolEvent(string name) => this.name = name;

    public void AddListener(Action<bool> listener) => _event.AddListener(listener);

    public void RemoveListener(Action<bool> listener) => _event.RemoveListener(listener);

    public void Invoke(bool value) => _event.Invoke(value);
}
