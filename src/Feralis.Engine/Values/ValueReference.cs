namespace Feralis.Engine;

/// <summary>A field that reads either its own constant or a shared variable.</summary>
public abstract class ValueReference<T, TVar> : ICloneOnInstantiate where TVar : SharedValue<T>
{
    protected ValueReference()
    {
    }

    protected ValueReference(T constant)
    {
        ConstantValue = constant;
    }

    protected ValueReference(TVar variable)
    {
        UseConstant = false;
        Variable = variable;
    }

    public bool UseConstant { get; set; } = true;
    public T ConstantValue { get; set; } = default!;
    public TVar? Variable { get; set; }

    public T Value
    {
        get => UseConstant || Variable == null ? ConstantValue : Variable.Value;
        set
        {
            if (UseConstant || Variable == null) ConstantValue = value;
            else Variable.Value = value;
        }
    }

    public static implicit operator T(ValueReference<T, TVar> reference) => reference.Value;

    // A copy keeps its own constant but still shares the variable, as the original does.
    public object CloneForCopy(Func<object?, object?> remap) => MemberwiseClone();
}
