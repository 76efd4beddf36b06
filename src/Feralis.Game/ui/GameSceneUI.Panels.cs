using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

// The panels the HUD opens by name, and which of them is on top.
public partial class GameSceneUI
{
    public void ShowPanel(string PanelName)
    {
        AudioManager.main?.PlaySound(SoundNames.PanelShow);
        var panel = PanelByName(PanelName);
        if (panel == null)
        {
            if (IsPanelName(PanelName)) Log.Info($"GameSceneUI: this scene has no {PanelName}.");
            return;
        }
        // Leaving or pausing may end the process: the quests' counters and states go to the profile first.
        if (PanelName is PanelNames.Exit or PanelNames.Pause && SaveQuest.Instance is { } quests)
        {
            quests.SaveQuestProgress();
            quests.SaveAction();
        }
        if (panel.GetComponent<ConfirmDialog>() is { } question) question.Open();
        else panel.SetActive(true);
    }

    public void HidePanel(string PanelName)
    {
        AudioManager.main?.PlaySound(SoundNames.PanelHide);
        var panel = PanelByName(PanelName);
        // A yes-or-no question gives the keys back to what had them before it opened.
        if (panel?.GetComponent<ConfirmDialog>() is { } question) question.Close();
        else panel?.SetActive(false);
    }

    /// <summary>Opens the named panel, or closes it when it is open: what its key does.</summary>
    public void TogglePanel(string PanelName)
    {
        var panel = PanelByName(PanelName);
        if (panel != null && panel.activeSelf) HidePanel(PanelName);
        else ShowPanel(PanelName);
    }

    private static bool IsPanelName(string name) => Array.IndexOf(OwnPanels, name) >= 0;

    /// <summary>The HUD's panel of that name, or null when this scene has none.</summary>
    public GameObject? PanelObject(string name) => PanelByName(name);

    private GameObject? PanelByName(string name) => name switch
    {
        PanelNames.Skill => SkillPanel,
        PanelNames.Attributes => AttributesPanel,
        PanelNames.MiniMap => MiniMapPanel,
        PanelNames.Mission => MissionPanel,
        PanelNames.Exit => ExitPanel,
        PanelNames.NoCoin => NoCoinPanel,
        PanelNames.Controls => ControlsPanel,
        PanelNames.Pause => PausePanel,
        PanelNames.Quit => QuitPanel,
        PanelNames.Inventory => InventoryPanel,
        _ => null,
    };

    /// <summary>The panels that take the keys while open, the one drawn on top first.</summary>
    private IEnumerable<GameObject?> PanelsTopFirst()
    {
        // TopPanel spells out the same order.
        yield return ControlsPanel;
        yield return NoCoinPanel;
        yield return VideoPanel;
        yield return QuitPanel;
        yield return ExitPanel;
        yield return PausePanel;
        yield return RevivePanel;
        yield return GameOverPanel;
        yield return SkillPanel;
        yield return AttributesPanel;
        yield return MiniMapPanel;
        yield return MissionPanel;
        yield return InventoryPanel;
    }

    /// <summary>The open panel that the keys and the gamepad reach, or null while only the HUD is up.</summary>
    public GameObject? TopPanel()
    {
        // Asked every frame: the same order as the list above, without an iterator object.
        return Shown(ControlsPanel) ?? Shown(NoCoinPanel) ?? Shown(VideoPanel) ?? Shown(QuitPanel) ?? Shown(ExitPanel) ?? Shown(PausePanel)
            ?? Shown(RevivePanel) ?? Shown(GameOverPanel)
            ?? Shown(SkillPanel) ?? Shown(AttributesPanel) ?? Shown(MiniMapPanel) ?? Shown(MissionPanel)
            ?? Shown(InventoryPanel);
    }

    private static GameObject? Shown(GameObject? panel) => panel != null && panel.activeInHierarchy ? panel : null;

    /// <summary>The name <see cref="HidePanel"/> knows the top panel by, or null for the HUD's own offers.</summary>
    public string? TopPanelName()
    {
        var top = TopPanel();
        if (top == null) return null;
        foreach (var name in OwnPanels)
            if (ReferenceEquals(PanelByName(name), top)) return name;
        return null;
    }

    /// <summary>Whether the creature's own keys should rest: a panel is open or the HUD is being walked with the keys.</summary>
    /// <summary>The controls page (its own template), or null in a scene without it.</summary>
    public GameObject? ControlsPanel;

    public bool HoldsInput => navigating || TopPanel() != null;
}
