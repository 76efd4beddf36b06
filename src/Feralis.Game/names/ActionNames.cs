using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The actions the game reads by name, beyond the creature's own (<see cref="CreatureActions"/>):
/// the HUD's buttons, the skill bar, the panels, the map's own keys and the program's keys.
/// Content builds key hints for these names; the controls page lists them.
/// </summary>
public static class ActionNames
{
    /// <summary>The map's keys live only while the map is open, so they may share keys with play.</summary>
    public const string MapGroup = "Map";

    /// <summary>The program's own keys, read at any moment.</summary>
    public const string SystemGroup = "System";

    public const string Rush = "Rush";
    public const string Speed = "Speed";
    public const string SkillPrefix = "Skill";
    public const string Skills = "OpenSkills";
    public const string Attributes = "OpenAttributes";
    public const string Map = "OpenMap";
    public const string Missions = "OpenMissions";
    public const string Inventory = "OpenInventory";
    public const string Share = "Share";

    /// <summary>Takes the nearest thing lying within reach.</summary>
    public const string PickUp = "PickUp";
    public const string Leave = "Leave";
    public const string Help = "ControlsCard";
    public const string MapTeleport = "MapTeleport";
    public const string MapCentre = "MapCentre";
    public const string Screenshot = "Screenshot";
    public const string FullScreen = "FullScreen";

    /// <summary>The skill bar's slot <paramref name="index"/> (0..5): "Skill1" to "Skill6".</summary>
    public static string Skill(int index) => SkillActions[index];

    private static readonly string[] SkillActions = [.. Enumerable.Range(1, 6).Select(n => SkillPrefix + n)];
}
