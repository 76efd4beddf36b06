using System.Numerics;

namespace Feralis.Game;

/// <summary>Units of an item let go of at a place on the ground.</summary>
public readonly record struct ItemDrop(string itemName, int amount, Vector3 position);
