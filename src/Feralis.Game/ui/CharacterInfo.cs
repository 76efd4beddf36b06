using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>What the chooser tells about one creature: its picture, name, a line about it and what it costs.</summary>
public sealed class CharacterInfo
{
    public Sprite? icon;
    public string name = "";
    public string descriptionString = "";

    /// <summary>Coins to unlock; 0 is always available.</summary>
    public int price;
}
