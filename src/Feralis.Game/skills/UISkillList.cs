/*
 * Keeps one button row per skill, with row i placed under skillListTrans[i] and stored at the same
 * position in skillBarSlots. Build clears whatever an earlier call left, reads the current
 * creature and makes the rows, so it can run again at any time. UpdateDate then redraws them
 * through DrawRow, called both by a repeating timer and by the Upgraded event of the watched
 * PlayerSkills.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The HUD's column of skill buttons: one row per skill of the creature, built when the view
/// starts and rebuilt whenever a new creature is put into the scene, refreshed every second
/// and after every upgrade.
/// </summary>
public class UISkillList : Behaviour
{
    public GameObject? panel;
    public GameObject? slotPrefab;
    public Transform[] skillListTrans = [];
    public GameObject? player;
    public Skillbar? skillbar;
    public PlayerSkills? skills;
    public List<UISkillbarSlot> skillBarSlots = new();

    /// <summary>
    /// The skills whose event this view is subscribed to, held apart from the skills field because
    /// Build overwrites that one.
    /// </summary>
    private PlayerSkills? _watched;

    protected override void Start() => Build();

    /// <summary>The player loader calls this after each new creature is made.</summary>
    public void ResetPlayer() => Build();

    private void Build()
    {
        // The timer and the subscription stop before the early returns below, so neither outlives
        // the creature it served and a second Build does not add a second timer.
        CancelInvoke(nameof(UpdateDate));
        Watch(null);
        foreach (var row in skillBarSlots)
            if (row != null) Destroy(row.gameObject);
        skillBarSlots.Clear();

        player = Player.player;
        SkillSlotDisplay.Show(panel, player != null);
        if (player == null) return;
        skillbar = player.GetComponent<Skillbar>();
        skills = player.GetComponent<PlayerSkills>();
        if (skills == null || slotPrefab == null) return;

        // Stopping at the first missing place, rather than skipping it, keeps row i matched to
        // skill i, which UpdateDate relies on. With three places and five skills, rows 0 to 2 are
        // made and i = 3 logs the warning.
        for (var i = 0; i < skills.skills.Count; i++)
        {
            if (i >= skillListTrans.Length || skillListTrans[i] == null)
            {
                Log.Warning($"The skill list has places for {skillListTrans.Length} skills; '{player.name}' has {skills.skills.Count}, the rest get no row.");
                break;
            }
            var row = Instantiate(slotPrefab, skillListTrans[i], false).GetComponent<UISkillbarSlot>();
            if (row == null)
            {
                Log.Error("The skill list's row template has no UISkillbarSlot.");
                break;
            }
            row.skillIndex = i;
            if (row.image != null)
            {
                row.image.color = Color.white;
                row.image.sprite = IconOf(skills.skills[i]);
            }
            skillBarSlots.Add(row);
        }
        Watch(skills);
        InvokeRepeating(nameof(UpdateDate), 1f, 1f);
    }

    public void UpdateDate()
    {
        if (player == null || skills == null) return;
        for (var i = 0; i < skills.skills.Count && i < skillBarSlots.Count; i++)
        {
            var row = skillBarSlots[i];
            if (row == null) continue;
            // Gives -1 when there is no bar, when the bar is shorter than the list (skill 6 on a
            // six-entry bar) or when no skill has the entry's name.
            var idx = skillbar != null && i < skillbar.slots.Length ? skills.GetSkillIndexByName(skillbar.slots[i].reference) : -1;
            // The bar mirrors the list, so this only happens on a bar someone emptied: show the row's own skill.
            if (idx < 0) idx = i;
            // Caught per row, so a skill that cannot be drawn does not stop the rows after it.
            try
            {
                DrawRow(row, skills, idx);
            }
            catch (KeyNotFoundException ex)
            {
                Log.Error(ex.Message);
            }
        }
    }

    private void DrawRow(UISkillbarSlot row, PlayerSkills owner, int idx)
    {
        var skill = owner.skills[idx];
        SkillSlotDisplay.Show(row.unlernedOverlay, skill.level <= 0);
        SkillSlotDisplay.Show(row.amountOverlay, skill.level > 0);

        if (row.upgradeButton != null)
        {
            var upgradable = skill.level < skill.maxLevel && owner.CanUpgrade(skill);
            SkillSlotDisplay.Show(row.upgradeButton, upgradable);
            var button = row.upgradeButton;
            button.onClick.SetListener(() =>
            {
                if (owner.Upgrade(idx) && !(skill.level < skill.maxLevel && owner.CanUpgrade(skill))) SkillSlotDisplay.Show(button, false);
            });
        }
        // A skill not yet learned needs only the overlays and the upgrade button set above.
        if (skill.level <= 0) return;

        if (row.button != null)
        {
            row.button.interactable = skill.CanCast(owner.gameObject);
            row.button.onClick.SetListener(() => owner.StartCast(idx));
        }
        if (row.tooltip != null)
        {
            row.tooltip.enabled = true;
            row.tooltip.text = skill.ToolTip(false);
        }
        // The seconds text is left alone; the circle still fills by share, so 4 seconds left of 10
        // gives 0.4.
        SkillSlotDisplay.Cooldown(skill, row.cooldownOverlay, row.cooldownText, row.cooldownCircle, writeText: false);
        if (row.amountText != null) row.amountText.text = SkillSlotDisplay.Number(skill.level);
    }

    /// <summary>
    /// Without this the creature's event would go on calling a destroyed view.
    /// </summary>
    protected override void OnDestroy() => Watch(null);

    // The list follows upgrades at once rather than at the next tick of its refresh.
    private void Watch(PlayerSkills? owner)
    {
        if (_watched != null) _watched.Upgraded -= OnUpgraded;
        _watched = owner;
        if (owner != null) owner.Upgraded += OnUpgraded;
    }

    private void OnUpgraded(int skillIndex) => UpdateDate();

    /// <summary>
    /// Build has no catch of its own, so a failed lookup here yields a row without an icon instead
    /// of ending the build.
    /// </summary>
    private static Engine.UI.Sprite? IconOf(Skill skill)
    {
        try
        {
            return skill.image;
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }
}
