using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Content;

/// <summary>The pieces of a creature's health bar, for its health component to fill in.</summary>
public sealed record HealthBarParts(GameObject AnimalUITran, WorldCanvas canvas, Text NameText, Text healthText, Slider healthSlider);
