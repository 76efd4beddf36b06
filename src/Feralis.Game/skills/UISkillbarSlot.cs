using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>The parts of one bar entry or skill-list row that the views write into.</summary>
public class UISkillbarSlot : Behaviour, IPointerClickHandler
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

    /// <summary>Shown over a skill the player cannot learn yet: the lock mark and the dimming.</summary>
    public GameObject? lockOverlay;

    /// <summary>The level that unlocks a locked skill ("Lv 5"), inside <see cref="lockOverlay"/>.</summary>
    public Text? unlockLevelText;

    /// <summary>
    /// Told of every primary click on the slot, whether or not its button takes it: a click on a
    /// locked or cooling skill must still be answered with a hint. The bar sets it; the list does not.
    /// </summary>
    internal Action<UISkillbarSlot>? clicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) clicked?.Invoke(this);
    }

    // What the bar last wrote into this slot, so that a frame with nothing new builds no
    // tooltip text and no click handler.
    internal PlayerSkills? boundSkills;
    internal PlayerInventory? boundBag;
    internal int boundIndex = -1;
    internal string? tooltipName;
    internal int tooltipLevel = -1;
    internal int unlockLevelShown = -1;
}
