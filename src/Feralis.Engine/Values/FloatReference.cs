namespace Feralis.Engine;

/// <summary>A float field that reads either its own constant or a shared variable.</summary>
public sealed class FloatReference : ICloneOnInstantiate
{
    public FloatReference()
    {
    }

    public FloatReference(float constant)
    {
        UseConstant = true;
        ConstantValue = constant;
    }

    public FloatReference(FloatVar variable)
    {
        UseConstant = false;
        Variable = variable;
    }

    public bool UseConstant { get; set; } = true;
    public float ConstantValue { get; set; }
    public FloatVar? Variable { get; set; }

    public float Value
    {
        get => UseConstant || Variable == null ? ConstantValue : Variable.Value;
        set
        {
            if (UseConstant || Variable == null) ConstantValue = value;
            else Variable.Value = value;
        }
    }

    public static implicit operator float(FloatReference reference) => reference.Value;

    public object CloneForCopy(Func<object?, object?> remap) =>
        new FloatReference { UseConstant = UseConstant, ConstantValue = ConstantValue, Variable = Variable };
}
