using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

// The HUD's own buttons: skills, the quest giver, attack, jump, rush and speed.
public partial class GameSceneUI
{
    /// <summary>
    /// Casts the creature's skill at that place in its list, when it is learned and ready: a
    /// button that cast regardless would let a player skip every cooldown by pressing again,
    /// and cast skills never learned.
    /// </summary>
    public void SkillButton(int skillIndex)
    {
        var skills = Player.Instance?.mSkill;
        if (skills == null) return;
        if (skillIndex < 0 || skillIndex >= skills.skills.Count)
        {
            Log.Warning($"GameSceneUI: the creature has no skill {NumberText.Format(skillIndex)}.");
            return;
        }
        var skill = skills.skills[skillIndex];
        try
        {
            if (skill.level <= 0 || skills.current != -1 || !skill.CanCast(skills.gameObject)) return;
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
            return;
        }
        skills.StartCast(skillIndex);
    }

    private void RefreshSkillButtons()
    {
        var skills = Player.Instance?.mSkill;
        for (var i = 0; i < skillButtons.Length; i++)
        {
            var button = skillButtons[i];
            if (button == null) continue;
            var known = skills != null && i < skills.skills.Count;
            button.gameObject.SetActive(known && showSkillButtons);
            if (!known) continue;
            var skill = skills!.skills[i];
            button.interactable = skill.level > 0;
            if (i < skillButtonNames.Length && skillButtonNames[i] is { } label) label.text = SpacedName(skill.name);
            if (i < skillButtonIcons.Length && skillButtonIcons[i] is { } icon)
            {
                try
                {
                    icon.sprite = skill.data.Icon;
                }
                catch (KeyNotFoundException)
                {
                    icon.sprite = null;
                }
                icon.enabled = icon.sprite != null;
            }
        }
    }

    /// <summary>"RaptorSlash" as a button reads it: "Raptor Slash".</summary>
    public static string SpacedName(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }

    public void StartGiver()
    {
        if (GiverSet == null) return;
        GiverSet.SendMessage("StartDialogue");
    }

    /// <summary>The attack button, in either form: the creature bites as its attack key makes it.</summary>
    public void Attack()
    {
        var controller = Player.Instance?.mController;
        if (controller == null) return;
        controller.Mode_Activate(ModeID.Attack1, 1);
        if (controller.animator != null && controller.animator.HasParameter("Attack")) controller.animator.SetTrigger("Attack");
    }

    public void Jump() => Player.Instance?.mController?.Jump();

    public void SetPlayerRush() => Player.Instance?.SetRush();

    public void ChangeSpeed()
    {
        AudioManager.main?.PlayButtonSound();
        if (speed is >= 1 and <= 3)
        {
            speed = speed % 3 + 1;
            if (SpeedImage != null && speed - 1 < speedBtnSprites.Length) SpeedImage.sprite = speedBtnSprites[speed - 1];
        }
        Player.Instance?.SpeedChange(speed);
    }
}
