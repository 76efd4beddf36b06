namespace Feralis.Engine;

/// <summary>A shared int variable.</summary>
public sealed class IntVar(int initial = default) : SharedValue<int>(initial)
{
}
