using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>One fixed card of the skill content panel; <see cref="skillIndex"/> says which skill it shows.</summary>
public class UISkillPanelSlot : Behaviour
{
    public Text? nameText;
    public Text? descriptText;
    public Text? tipsText;
    public int skillIndex;
    public Image? image;
    public Slider? amountSlider;
    public Text? amountText;
    public GameObject? unlernedOverlay;
    public Text? unlernedCondition;
    public Button? upgradeButton;
    public Text? upgradeConditionText;
}
