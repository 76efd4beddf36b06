using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// One named value of a creature (health, stamina) between 0 and its maximum, with an enable
/// switch: a disabled stat holds its value against every change. Listeners hear every change
/// and the moment it runs empty.
/// </summary>
public sealed class Stat : ICloneOnInstantiate
{
    private float _value;
    private float _maxValue;

    public Stat(string name, float maxValue, float value = float.NaN)
    {
        Name = name;
        _maxValue = MathF.Max(0f, maxValue);
        _value = float.IsNaN(value) ? _maxValue : Math.Clamp(value, 0f, _maxValue);
    }

    public string Name { get; }

    public bool Active { get; set; } = true;

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
            if (_value > _maxValue) Value = _maxValue;
        }
    }

    /// <summary>Held within 0..max; ignored while the stat is not active.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (!Active) return;
            var v = float.IsNaN(value) ? _value : Math.Clamp(value, 0f, _maxValue);
            if (v == _value) return;
            var wasAbove = _value > 0f;
            _value = v;
            OnValueChange.Invoke(v);
            if (wasAbove && v <= 0f) OnStatEmpty.Invoke();
        }
    }

    public GameEvent<float> OnValueChange { get; private set; } = new();

    public GameEvent OnStatEmpty { get; private set; } = new();

    public void Modify(float delta) => Value = _value + delta;

    /// <summary>Back to the maximum (the creature is healed).</summary>
    public void Refill() => Value = _maxValue;

    public object CloneForCopy(Func<object?, object?> remap)
    {
        var copy = (Stat)MemberwiseClone();
        copy.OnValueChange = (GameEvent<float>)OnValueChange.CloneForCopy(remap);
        copy.OnStatEmpty = (GameEvent)OnStatEmpty.CloneForCopy(remap);
        return copy;
    }
}
