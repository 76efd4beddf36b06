using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>The parts of one row of the skills panel that the panel writes into.</summary>
public class UISkillSlot : Behaviour
{
    public UIDragAndDropable? dragAndDropable;
    public Image? image;
    public Button? button;
    public GameObject? cooldownOverlay;
    public Text? cooldownText;
    public Image? cooldownCircle;
    public Text? nameText;
    public Text? descriptionText;
    public Button? upgradeButton;
    public GameObject? unlockedOverlay;

    /// <summary>How far the skill is learned, or the level that unlocks it.</summary>
    public Text? levelText;

    /// <summary>Why the learn or upgrade button is not offered ("Needs level 12"); empty while it is.</summary>
    public Text? upgradeReasonText;
}
