using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>The parts of one bar entry or skill-list row that the views write into.</summary>
public class UISkillbarSlot : Behaviour
{
    public UIShowToolTip? tooltip;
    public int skillIndex;
    public UIDragAndDropable? dragAndDropable;
    public Image? image;
    public Button? button;
    public GameObject? cooldownOverlay;
    public Text? cooldownText;
    public Image? cooldownCircle;
    public GameObject? amountOverlay;
    public Text? amountText;
    public GameObject? unlernedOverlay;
    public Button? upgradeButton;

    /// <summary>The key printed beside the entry ("1".."6"); the bar writes it, the list leaves it.</summary>
    public Text? hotKeyText;

    // What the bar last wrote into this slot, so that a frame with nothing new builds no
    // tooltip text and no click handler.
    internal PlayerSkills? boundSkills;
    internal int boundIndex = -1;
    internal string? tooltipName;
    internal int tooltipLevel = -1;
}
