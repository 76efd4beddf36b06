using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>One row of the attributes panel: the attribute's level and the price of its next level.</summary>
public sealed class AttributUI
{
    public Text? levelText;

    /// <summary>The price; its colour tells whether the player can pay it.</summary>
    public Text? upgradeCoinText;

    /// <summary>The row's buy button, switched off once the attribute is at the top of the table.</summary>
    public Button? upgradeButton;
}
