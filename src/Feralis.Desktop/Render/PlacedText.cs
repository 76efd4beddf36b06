using Feralis.Engine.UI;

namespace Feralis.Desktop;

/// <summary>One stretch of laid-out text: what to draw, in which run's style, and its top-left corner in pixels from the rectangle's top-left.</summary>
public readonly record struct PlacedText(string Text, TextRun Run, float X, float Y);
