namespace Feralis.Engine;

/// <summary>A int field that reads either its own constant or a shared variable.</summary>
public sealed class IntReference : ValueReference<int, IntVar>
{
    public IntReference()
    {
    }

    public IntReference(int constant) : base(constant)
    {
    }

    public IntReference(IntVar variable) : base(variable)
    {
    }
}
