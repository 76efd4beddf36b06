/*
 * Gives WaterShading its three drawing levels, numbered 0 to 2.
 */
namespace Feralis.Kits;

public enum WaterQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
