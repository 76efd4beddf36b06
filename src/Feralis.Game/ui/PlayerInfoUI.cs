/*
 * Copies the stored profile into whichever widgets are assigned and skips the unset ones. It has
 * no refresh of its own, so a later change of level or experience does not reach them from here.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>A summary of the player: portrait, level and experience, read once from the profile when it starts.</summary>
public class PlayerInfoUI : Behaviour
{
    public Image? playerIcon;
    public Text? levelText;
    public ProgressBar? experienceBar;
    public Text? experienceText;

    protected override void Start()
    {
        if (playerIcon != null) playerIcon.sprite = Resources.Load<Sprite>(GameSceneUI.PlayerIconPath + GameSceneUI.StoredAnimal());
        if (levelText != null) levelText.text = NumberText.Format(PlayerPrefsKey.PlayerLevel);
        if (experienceBar != null)
        {
            var f = PlayerPrefsKey.PlayerCurrentExp / PlayerPrefsKey.MaxExp;
            // A NaN or infinite ratio leaves the bar empty; 1.2 is held at 1.
            experienceBar.fillAmount = float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
        }
        if (experienceText != null) experienceText.text = PlayerPrefsKey.ExperienceTextString();
    }
}
