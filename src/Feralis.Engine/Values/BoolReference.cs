namespace Feralis.Engine;

/// <summary>A bool field that reads either its own constant or a shared variable.</summary>
public sealed class BoolReference : ValueReference<bool, BoolVar>
{
    public BoolReference()
    {
    }

    public BoolReference(bool constant) : base(constant)
    {
    }

    public BoolReference(BoolVar variable) : base(variable)
    {
    }
}
