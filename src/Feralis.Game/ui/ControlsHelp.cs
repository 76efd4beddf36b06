using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// The controls card: shown as the game scene opens and put away after a few seconds, and
/// its action's key (H, or the gamepad's Back) shows and hides it whenever the player wants.
/// </summary>
public class ControlsHelp : Behaviour
{
    public GameObject? panel;

    /// <summary>Seconds the card stays on its own when the scene opens; 0 keeps it closed.</summary>
    public float showOnStart = 8f;

    protected override void Awake() => GameBindings.Ensure();

    protected override void Start()
    {
        if (panel == null) return;
        panel.SetActive(showOnStart > 0f);
        if (showOnStart > 0f) Invoke(nameof(Hide), showOnStart);
    }

    protected override void Update()
    {
        if (panel == null || UIUtils.AnyInputActive() || !Input.GetActionDown(ActionNames.Help)) return;
        Toggle();
    }

    public void Hide() => panel?.SetActive(false);

    /// <summary>Shows the card, or hides it when it shows; true when it shows now.</summary>
    public bool Toggle()
    {
        if (panel == null) return false;
        CancelInvoke(nameof(Hide));
        panel.SetActive(!panel.activeSelf);
        return panel.activeSelf;
    }
}
