namespace Feralis.Engine;

/// <summary>An axis-aligned rectangle in screen or canvas units: its corner and its size.</summary>
public record struct Rect(float x, float y, float width, float height);
