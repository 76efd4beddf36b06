using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>The reach of an area effect: how far it acts and on which layers.</summary>
public sealed class EffectSettings : Behaviour
{
    public float EffectRadius = 5f;
    public int LayerMask = KitLayers.Mask(KitLayers.Enemy) | KitLayers.Mask(KitLayers.Animal);
}
