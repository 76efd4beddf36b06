namespace Feralis.Engine;

/// <summary>A shared float variable.</summary>
public sealed class FloatVar(float initial = default) : SharedValue<float>(initial)
{
}
