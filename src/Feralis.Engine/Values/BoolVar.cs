namespace Feralis.Engine;

/// <summary>A shared bool variable.</summary>
public sealed class BoolVar(bool initial = default) : SharedValue<bool>(initial)
{
}
