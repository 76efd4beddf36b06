using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Opens and closes the skills panel from the keyboard where no HUD does it.</summary>
public class SkillsPanelKey : Behaviour
{
    public UISkills? skills;
    public KeyCode key = KeyCode.K;

    protected override void Update()
    {
        if (skills != null && Input.GetKeyDown(key) && !UIUtils.AnyInputActive()) skills.Toggle();
    }
}
