using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The skills panel: every skill of the creature with its description, its cooldown and a
/// learn or upgrade button, redrawn every frame while the panel is open. The HUD opens and
/// closes it with <see cref="Open"/>, <see cref="Close"/> and <see cref="Toggle"/>.
/// </summary>
public class UISkills : Behaviour
{
    public GameObject? slotPrefab;
    public Transform? content;
    public Text? skillExperienceText;

    /// <summary>Distance between rows down the panel; 0 leaves the rows where the template puts them.</summary>
    public float rowSpacing;

    /// <summary>What opening and closing show and hide; this object when not set.</summary>
    public GameObject? panel;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool IsOpen => Root.activeSelf;

    public void Open() => Root.SetActive(true);

    public void Close() => Root.SetActive(false);

    public void Toggle() => Root.SetActive(!Root.activeSelf);

    private GameObject Root => panel != null ? panel : gameObject;

    protected override void Update()
    {
        var creature = Player.player;
        if (creature == null) return;
        var skills = creature.GetComponent<PlayerSkills>();
        if (skills == null || slotPrefab == null || content == null) return;
        UIUtils.BalancePrefabs(slotPrefab, skills.skills.Count, content);
        SkillSlotDisplay.Lay(content, new Vector2(0f, -rowSpacing));

        for (var i = 0; i < skills.skills.Count && i < content.childCount; i++)
        {
            var row = content.GetChild(i).GetComponent<UISkillSlot>();
            if (row == null) continue;
            var skill = skills.skills[i];
            try
            {
                DrawRow(row, skills, i, skill);
            }
            catch (KeyNotFoundException ex)
            {
                if (_reported.Add(skill.name)) Log.Error(ex.Message);
            }
        }
    }

    private static void DrawRow(UISkillSlot row, PlayerSkills skills, int index, Skill skill)
    {
        var passive = skill.data is PassiveSkill;
        if (row.dragAndDropable != null)
        {
            row.dragAndDropable.name = SkillSlotDisplay.Number(index);
            row.dragAndDropable.dragable = skill.level > 0 && !passive;
        }
        if (row.button != null)
        {
            row.button.interactable = !passive && skill.level >= 1 && skill.CanCast(skills.gameObject);
            row.button.onClick.SetListener(() => skills.StartCast(index));
        }
        if (row.image != null)
        {
            // An unlearned skill keeps the template's dim tint.
            if (skill.level > 0) row.image.color = Color.white;
            row.image.sprite = skill.image;
        }
        if (row.nameText != null) row.nameText.text = skill.data.ShownName;
        if (row.levelText != null) row.levelText.text = LevelLine(skill);
        if (row.descriptionText != null) row.descriptionText.text = WithoutTitle(skill.ToolTip(false));

        var upgradable = skill.level < skill.maxLevel && skills.CanUpgrade(skill);
        if (row.upgradeReasonText != null)
        {
            row.upgradeReasonText.text = upgradable ? "" : SkillAccess.WhyNoUpgrade(skills, skill) ?? "";
            SkillSlotDisplay.Show(row.upgradeReasonText, !upgradable);
        }
        if (row.upgradeButton != null)
        {
            SkillSlotDisplay.Show(row.upgradeButton, upgradable);
            var label = row.upgradeButton.GetComponentInChildren<Text>(true);
            if (label != null) label.text = skill.level > 0 ? "Upgrade" : "Learn";
            row.upgradeButton.onClick.SetListener(() => skills.Upgrade(index));
        }
        SkillSlotDisplay.Show(row.unlockedOverlay, skill.level < 1);
        SkillSlotDisplay.Cooldown(skill, row.cooldownOverlay, row.cooldownText, row.cooldownCircle, showOverlay: skill.level > 0);
    }

    /// <summary>"Level 2 of 5" for a learned skill; "Not learned - unlocks at level 5" for one that is not.</summary>
    public static string LevelLine(Skill skill) =>
        skill.level > 0
            ? "Level " + SkillSlotDisplay.Number(skill.level) + " of " + SkillSlotDisplay.Number(skill.maxLevel)
            : "Not learned - unlocks at level " + SkillSlotDisplay.Number(SkillAccess.UnlockLevel(skill));

    // The row prints the name above the description, so a tooltip's own title line would say it twice.
    private static string WithoutTitle(string tip)
    {
        if (!tip.StartsWith("<b>", StringComparison.Ordinal)) return tip;
        var newline = tip.IndexOf('\n', StringComparison.Ordinal);
        return newline < 0 ? tip : tip[(newline + 1)..];
    }
}
