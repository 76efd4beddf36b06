namespace Feralis.Game;

/// <summary>
/// The interface sounds the game plays by name through <see cref="AudioManager.PlaySound(string)"/>;
/// the audio manager maps each to the clip the content gives it.
/// </summary>
public static class SoundNames
{
    public const string BiteHit = "BiteHit";
    public const string BiteMiss = "BiteMiss";
    public const string ClickButton = "ClickButton";
    public const string Gold = "Gold";
    public const string LevelUp = "LevelUp";
    public const string PanelHide = "PanelHide";
    public const string PanelShow = "PanelShow";
    public const string QuestComplete = "QuestComplete";
    public const string QuestTips = "QuestTips";

    /// <summary>A press the game refuses: a skill still locked or cooling.</summary>
    public const string Refused = "Refused";

    // Items' sounds, by resource path: an item file names them in its sound fields.
    public const string ItemEat = "Sounds/Items/Eat";
    public const string ItemCrack = "Sounds/Items/Crack";
    public const string ItemScent = "Sounds/Items/Scent";
    public const string ItemRefused = "Sounds/Items/Refused";
}
