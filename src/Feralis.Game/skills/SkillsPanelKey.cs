using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Opens and closes the skills panel from the keyboard where no HUD does it: the skills panel's key (K) opens and closes, Esc closes.</summary>
public class SkillsPanelKey : Behaviour
{
    public UISkills? skills;
    public KeyCode closeKey = KeyCode.Escape;

    protected override void Awake() => GameBindings.Ensure();

    protected override void Update()
    {
        if (skills == null || UIUtils.AnyInputActive()) return;
        if (Input.GetActionDown(ActionNames.Skills)) skills.Toggle();
        else if (Input.GetKeyDown(closeKey)) skills.Close();
    }
}
