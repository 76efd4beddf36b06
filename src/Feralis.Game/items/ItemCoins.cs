using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Coins lying in the world: touching them adds them to the player's purse.</summary>
public class ItemCoins : Behaviour
{
    public int coinNum = 1;

    public void OnInteract() => PlayerPrefsKey.AddGameCoins(coinNum);
}
