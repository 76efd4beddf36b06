using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The coin counter: shows the balance and follows every change of it while it is shown; a
/// hidden counter catches up when it is shown again.
/// </summary>
public class CoinsBarUI : Behaviour
{
    public Text? GoldText;

    protected override void OnEnable()
    {
        PlayerPrefsKey.OnCoinChanged -= SetCoin;
        PlayerPrefsKey.OnCoinChanged += SetCoin;
        SetCoin();
    }

    protected override void OnDisable() => PlayerPrefsKey.OnCoinChanged -= SetCoin;

    protected override void Start() => SetCoin();

    public void SetCoin()
    {
        if (GoldText != null) GoldText.text = NumberText.Format(PlayerPrefsKey.GetGameCoins());
    }
}
