using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Marks a damage area and how strongly it counts; nothing reads more than the mark.</summary>
public class DamageArea : Behaviour
{
    public float multiplier = 1f;
}
