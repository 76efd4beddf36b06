namespace Feralis.Game;

/// <summary>
/// The game scene's panels and dialogues: the objects the content builds under these names, and
/// the names the HUD's ShowPanel and HidePanel, the panel flag of the command line and the
/// HUD's overrides know them by.
/// </summary>
public static class PanelNames
{
    public const string Skill = "SkillPanel";
    public const string Attributes = "AttributesPanel";
    public const string MiniMap = "MiniMapPanel";
    public const string Mission = "MissionPanel";
    public const string Exit = "ExitPanel";
    public const string Pause = "PauseMenu";
    public const string Quit = "QuitConfirm";
    public const string NoCoin = "NoCoinPanel";
    public const string Revive = "RevivePanel";
    public const string Video = "VideoPanel";
    public const string GameOver = "GameOverPanel";
    public const string ShareNotice = "ShareNotice";
    public const string Controls = "ControlsPanel";

    /// <summary>The bag: what the creature carries and what it wears.</summary>
    public const string Inventory = "InventoryPanel";

    /// <summary>The settings screen; it opens over any scene, not only the game scene.</summary>
    public const string Settings = "SettingsPanel";
}
