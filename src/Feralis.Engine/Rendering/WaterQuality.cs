namespace Feralis.Engine;

/// <summary>How much care the water surface is drawn with; the quality setting picks it.</summary>
public enum WaterQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
