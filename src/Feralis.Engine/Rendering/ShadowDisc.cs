using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// One fixed shadow: the foot of what throws it, how high that stands (which decides how far
/// the shadow slides away from the sun), the shadow's radius and how dark it is (0 to 1).
/// </summary>
public readonly record struct ShadowDisc(Vector3 Foot, float Height, float Radius, float Strength);
