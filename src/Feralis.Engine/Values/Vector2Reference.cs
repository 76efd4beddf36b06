namespace Feralis.Engine;

/// <summary>A vector2 field that reads either its own constant or a shared variable.</summary>
public sealed class Vector2Reference : ICloneOnInstantiate
{
    public Vector2Reference()
    {
    }

    public Vector2Reference(System.Numerics.Vector2 constant)
    {
        UseConstant = true;
        ConstantValue = constant;
    }

    public Vector2Reference(Vector2Var variable)
    {
        UseConstant = false;
        Variable = variable;
    }

    public bool UseConstant { get; set; } = true;
    public System.Numerics.Vector2 ConstantValue { get; set; }
    public Vector2Var? Variable { get; set; }

    public System.Numerics.Vector2 Value
    {
        get => UseConstant || Variable == null ? ConstantValue : Variable.Value;
        set
        {
            if (UseConstant || Variable == null) ConstantValue = value;
            else Variable.Value = value;
        }
    }

    public static implicit operator System.Numerics.Vector2(Vector2Reference reference) => reference.Value;

    public object CloneForCopy(Func<object?, object?> remap) =>
        new Vector2Reference { UseConstant = UseConstant, ConstantValue = ConstantValue, Variable = Variable };
}
