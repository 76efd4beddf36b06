using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Opens and closes the attributes panel: from the HUD's button (<see cref="Toggle"/>), from
/// the U key or the gamepad's Y in play, and closes on Esc or the panel's close button.
/// Opening refreshes the figures, since kills and coins change while it is shut.
/// </summary>
public class AttributesPanel : Behaviour
{
    public static AttributesPanel? Instance { get; private set; }

    /// <summary>The panel itself, shown and hidden; this component sits outside it so it hears the key while it is shut.</summary>
    public GameObject? panel;
    public AttributesContentUI? content;

    /// <summary>What keyboard and gamepad focus moves to when the panel opens.</summary>
    public GameObject? firstSelected;

    public KeyCode toggleKey = KeyCode.U;
    public KeyCode padToggle = KeyCode.JoystickButton3;

    public bool IsOpen => panel != null && panel.activeSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (panel == null) return;
        if (Input.GetKeyDown(toggleKey) || Input.GetKeyDown(padToggle)) Toggle();
        else if (IsOpen && Input.GetKeyDown(KeyCode.Escape)) Hide();
    }

    public void Toggle()
    {
        if (IsOpen) Hide();
        else Show();
    }

    public void Show()
    {
        if (panel == null || IsOpen) return;
        panel.SetActive(true);
        content?.SetStatistics();
        content?.UpdateAttributUI();
        AudioManager.main?.PlaySound("PanelShow");
        if (firstSelected != null) EventSystem.current?.SetSelectedGameObject(firstSelected);
    }

    public void Hide()
    {
        if (panel == null || !IsOpen) return;
        panel.SetActive(false);
        AudioManager.main?.PlaySound("PanelHide");
        if (EventSystem.current?.currentSelectedGameObject is { } selected && selected.transform.IsChildOf(panel.transform))
            EventSystem.current.SetSelectedGameObject(null);
    }
}
