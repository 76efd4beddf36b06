using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Gives any button the click sound.</summary>
public class ButtonSound : Behaviour
{
    public void OnClick() => AudioManager.main?.PlayButtonSound();
}
