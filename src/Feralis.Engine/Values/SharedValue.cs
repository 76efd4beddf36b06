namespace Feralis.Engine;

/// <summary>
/// A value held outside any one object (an editor-made variable asset), shared by everything
/// that refers to it; listeners hear of every change.
/// </summary>
public abstract class SharedValue<T>
{
    private T _value;

    protected SharedValue(T initial = default!)
    {
        _value = initial;
    }

    public string Name { get; init; } = "";

    public T Value
    {
        get => _value;
        set
        {
            var changed = !EqualityComparer<T>.Default.Equals(_value, value);
            _value = value;
            if (changed) OnValueChanged?.Invoke(value);
        }
    }

    public event Action<T>? OnValueChanged;

    public override string ToString() => $"{Name}: {_value}";
}
