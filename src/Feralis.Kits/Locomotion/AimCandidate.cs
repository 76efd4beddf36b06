using System.Numerics;

namespace Feralis.Kits;

/// <summary>One creature soft aim may turn to: where it stands, how wide it is, and whether it still lives.</summary>
public readonly record struct AimCandidate(Vector3 Position, float Radius, bool Alive);
