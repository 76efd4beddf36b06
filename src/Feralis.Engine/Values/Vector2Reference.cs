namespace Feralis.Engine;

/// <summary>A vector2 field that reads either its own constant or a shared variable.</summary>
public sealed class Vector2Reference : ValueReference<System.Numerics.Vector2, Vector2Var>
{
    public Vector2Reference()
    {
    }

    public Vector2Reference(System.Numerics.Vector2 constant) : base(constant)
    {
    }

    public Vector2Reference(Vector2Var variable) : base(variable)
    {
    }
}
