namespace Feralis.Engine;

/// <summary>A int field that reads either its own constant or a shared variable.</summary>
public sealed class IntReference : ICloneOnInstantiate
{
    public IntReference()
    {
    }

    public IntReference(int constant)
    {
        UseConstant = true;
        ConstantValue = constant;
    }

    public IntReference(IntVar variable)
    {
        UseConstant = false;
        Variable = variable;
    }

    public bool UseConstant { get; set; } = true;
    public int ConstantValue { get; set; }
    public IntVar? Variable { get; set; }

    public int Value
    {
        get => UseConstant || Variable == null ? ConstantValue : Variable.Value;
        set
        {
            if (UseConstant || Variable == null) ConstantValue = value;
            else Variable.Value = value;
        }
    }

    public static implicit operator int(IntReference reference) => reference.Value;

    public object CloneForCopy(Func<object?, object?> remap) =>
        new IntReference { UseConstant = UseConstant, ConstantValue = ConstantValue, Variable = Variable };
}
