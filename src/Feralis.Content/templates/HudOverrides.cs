using Names = Feralis.Game.PanelNames;

namespace Feralis.Content;

/// <summary>
/// Ways to look at the HUD asked for on the command line: let the player's creature die after
/// some seconds (for the revive offer), or open one of its panels by name.
/// </summary>
public sealed record HudOverrides(float? KillPlayerAfter = null, string? OpenPanel = null)
{
    public static readonly IReadOnlyList<string> PanelNames =
        [Names.Revive, Names.Video, Names.GameOver, Names.ShareNotice, Names.Exit, Names.NoCoin, Names.Pause, Names.Quit, Names.Skill, Names.Attributes, Names.MiniMap, Names.Mission, Names.Controls, Names.Settings, Names.Inventory];
}
