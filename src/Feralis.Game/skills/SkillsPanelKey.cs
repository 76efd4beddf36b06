using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Opens and closes the skills panel from the keyboard where no HUD does it: K opens and closes, Esc closes.</summary>
public class SkillsPanelKey : Behaviour
{
    public UISkills? skills;
    public KeyCode key = KeyCode.K;
    public KeyCode closeKey = KeyCode.Escape;

    protected override void Update()
    {
        if (skills == null || UIUtils.AnyInputActive()) return;
        if (Input.GetKeyDown(key)) skills.Toggle();
        else if (Input.GetKeyDown(closeKey)) skills.Close();
    }
}
