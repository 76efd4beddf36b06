using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// The attributes panel's content: the creature's statistics, and one row per attribute with
/// its level and the coins its next level costs. Buying spends the coins, raises the level and
/// pushes the new values into the creature at once.
/// </summary>
public class AttributesContentUI : Behaviour
{
    /// <summary>What a quest calls each attribute, in id order: vitality, hide, stamina (speed), strength (attack).</summary>
    public static readonly string[] QuestAttributes = [QuestMessages.Health, QuestMessages.Defence, QuestMessages.Speed, QuestMessages.Attack];

    /// <summary>What a row shows in place of a price once its attribute cannot go higher.</summary>
    public const string MaxedText = "MAX";

    public Text? levelText;
    public Text? experienceText;
    public Text? huntedAnimalsText;
    public Text? healthText;
    public Text? moveSpeedText;
    public Text? damageText;
    public Text? defenceText;

    public AttributUI[] attributUIs = [];

    public Color colorNormal = new(1f, 0.86f, 0.35f);
    public Color colorNoCoin = new(0.9f, 0.3f, 0.25f);

    private bool _started;

    protected override void Start()
    {
        _started = true;
        SetStatistics();
        UpdateAttributUI();
    }

    // Kills and coins change while the panel is shut; showing it again shows them as they are now.
    protected override void OnEnable()
    {
        if (!_started) return;
        SetStatistics();
        UpdateAttributUI();
    }

    /// <summary>Coins for the next level of an attribute at <paramref name="level"/>; null when there is none to buy.</summary>
    public static int? NextPrice(int level)
    {
        var table = PlayerPrefsKey.AttributesUpgradeCoins;
        return level >= 0 && level < table.Length ? table[level] : null;
    }

    public void UpgradeAttribute(int id)
    {
        if (id < 0 || id >= attributUIs.Length)
        {
            Log.Warning($"There is no attribute {id} to upgrade.");
            return;
        }
        var level = PlayerPrefsKey.GetAttributeLevel(id);
        if (NextPrice(level) is not { } price)
        {
            Log.Info($"Attribute {id} is at level {level}, the highest there is.");
            return;
        }
        if (PlayerPrefsKey.GetGameCoins() < price) return;
        AudioManager.main?.PlayButtonSound();
        PlayerPrefsKey.UpgradeAttribute(id);
        PlayerPrefsKey.AddGameCoins(-price);
        var player = Player.Instance;
        if (player != null)
        {
            player.UpdatePlayerAttribute();
            player.UpdateMainUI();
        }
        UpdateAttributUI();
        SetStatistics();
        // An attribute level bought may be what a quest asks for.
        if (id >= 0 && id < QuestAttributes.Length)
        {
            MessageSystem.Current.Send(this, QuestMessages.Upgrade, QuestAttributes[id]);
            SaveQuest.Instance?.ShowMissionEffect();
        }
    }

    public void SetStatistics()
    {
        SetText(levelText, NumberText.Format(PlayerPrefsKey.PlayerLevel));
        SetText(experienceText, PlayerPrefsKey.ExperienceTextString());
        SetText(huntedAnimalsText, NumberText.Format(PlayerPrefsKey.KillEnemy));
        SetText(healthText, NumberText.Format(PlayerPrefsKey.MaxHealth()));
        SetText(moveSpeedText, NumberText.Format(PlayerPrefsKey.MaxSpeed()));
        SetText(damageText, NumberText.Format(PlayerPrefsKey.MaxAttack()));
    }

    public void UpdateAttributUI()
    {
        var coins = PlayerPrefsKey.GetGameCoins();
        for (var i = 0; i < attributUIs.Length; i++)
        {
            var row = attributUIs[i];
            if (row == null) continue;
            var level = PlayerPrefsKey.GetAttributeLevel(i);
            SetText(row.levelText, NumberText.Format(level));
            var price = NextPrice(level);
            if (row.upgradeCoinText != null)
            {
                row.upgradeCoinText.text = price is { } shown ? NumberText.Format(shown) : MaxedText;
                row.upgradeCoinText.color = price is { } p && coins < p ? colorNoCoin : colorNormal;
            }
            if (row.upgradeButton != null) row.upgradeButton.interactable = price != null;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }
}
