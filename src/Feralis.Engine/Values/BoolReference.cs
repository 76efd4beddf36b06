namespace Feralis.Engine;

/// <summary>A bool field that reads either its own constant or a shared variable.</summary>
public sealed class BoolReference : ICloneOnInstantiate
{
    public BoolReference()
    {
    }

    public BoolReference(bool constant)
    {
        UseConstant = true;
        ConstantValue = constant;
    }

    public BoolReference(BoolVar variable)
    {
        UseConstant = false;
        Variable = variable;
    }

    public bool UseConstant { get; set; } = true;
    public bool ConstantValue { get; set; }
    public BoolVar? Variable { get; set; }

    public bool Value
    {
        get => UseConstant || Variable == null ? ConstantValue : Variable.Value;
        set
        {
            if (UseConstant || Variable == null) ConstantValue = value;
            else Variable.Value = value;
        }
    }

    public static implicit operator bool(BoolReference reference) => reference.Value;

    public object CloneForCopy(Func<object?, object?> remap) =>
        new BoolReference { UseConstant = UseConstant, ConstantValue = ConstantValue, Variable = Variable };
}
