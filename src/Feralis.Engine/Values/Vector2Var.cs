namespace Feralis.Engine;

/// <summary>A shared vector2 variable.</summary>
public sealed class Vector2Var(System.Numerics.Vector2 initial = default) : SharedValue<System.Numerics.Vector2>(initial)
{
}
