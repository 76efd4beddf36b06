using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The skill content panel: fixed cards, each showing one skill with a level bar, what it
/// needs next and an upgrade button. It draws when it first finds the creature and after each
/// upgrade from its cards; opening it again shows the cards as they were last drawn.
/// </summary>
public class SkillContentUI : Behaviour
{
    public GameObject? panel;
    public List<UISkillPanelSlot> skillPanelSlots = new();
    public GameObject? player;
    public Skillbar? skillbar;
    public PlayerSkills? skills;

    protected override void Start() => Acquire();

    protected override void OnEnable()
    {
        if (player == null) Acquire();
    }

    private void Acquire()
    {
        if (player == null) player = Player.player;
        if (panel != null) SkillSlotDisplay.Show(panel, player != null);
        if (player != null)
        {
            if (skillbar == null) skillbar = player.GetComponent<Skillbar>();
            if (skills == null) skills = player.GetComponent<PlayerSkills>();
        }
        UpdateSkill();
    }

    public void UpdateSkill()
    {
        if (skills == null) return;
        foreach (var card in skillPanelSlots)
        {
            if (card == null || card.skillIndex < 0 || card.skillIndex >= skills.skills.Count) continue;
            try
            {
                DrawCard(card, skills, skills.skills[card.skillIndex]);
            }
            catch (KeyNotFoundException ex)
            {
                Log.Error(ex.Message);
            }
        }
    }

    private void DrawCard(UISkillPanelSlot card, PlayerSkills owner, Skill skill)
    {
        if (card.image != null) card.image.sprite = skill.image;
        var canUpgrade = owner.CanUpgrade(skill);
        SkillSlotDisplay.Show(card.unlernedOverlay, skill.level <= 0 && !canUpgrade);
        if (card.unlernedCondition != null) card.unlernedCondition.text = SkillSlotDisplay.Number(skill.upgradeRequiredLevel);
        if (card.upgradeConditionText != null)
        {
            var holder = card.upgradeConditionText.transform.parent?.gameObject ?? card.upgradeConditionText.gameObject;
            SkillSlotDisplay.Show(holder, skill.level > 0 && !canUpgrade);
            card.upgradeConditionText.text = SkillSlotDisplay.Number(skill.upgradeRequiredLevel);
        }
        if (card.upgradeButton != null)
        {
            SkillSlotDisplay.Show(card.upgradeButton, canUpgrade);
            // The card upgrades the skill it shows, whichever place it has among the cards.
            var index = card.skillIndex;
            card.upgradeButton.onClick.SetListener(() =>
            {
                owner.Upgrade(index);
                UpdateSkill();
            });
        }
        if (card.amountSlider != null)
        {
            card.amountSlider.maxValue = skill.maxLevel;
            card.amountSlider.value = skill.level;
        }
        if (card.amountText != null) card.amountText.text = SkillSlotDisplay.Number(skill.level) + "/" + SkillSlotDisplay.Number(skill.maxLevel);

        var lines = skill.ToolTip(false).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (card.descriptText != null) card.descriptText.text = lines[0];
        if (card.tipsText != null) card.tipsText.text = string.Concat(lines.Skip(2).Select(l => l + "\n"));
        if (card.nameText != null) card.nameText.text = skill.data.ShownName;
    }
}
