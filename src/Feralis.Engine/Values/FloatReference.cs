namespace Feralis.Engine;

/// <summary>A float field that reads either its own constant or a shared variable.</summary>
public sealed class FloatReference : ValueReference<float, FloatVar>
{
    public FloatReference()
    {
    }

    public FloatReference(float constant) : base(constant)
    {
    }

    public FloatReference(FloatVar variable) : base(variable)
    {
    }
}
