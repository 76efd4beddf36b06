using Feralis.Engine;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// What the HUD shows of the creature and the world: the health and experience gauges, the
// level, the quest marks, the swim-attack button and the jellyfish overlay, and the portrait's creature.
public partial class GameSceneUI
{
    public void UpdateData(string dataName, float currentValue, float maxValue)
    {
        switch (dataName)
        {
            case "Level":
                if (playerLevel != null) playerLevel.text = NumberText.Format(currentValue);
                break;
            case "Health":
                if (PlayerHealth != null) PlayerHealth.fillAmount = Fraction(currentValue, maxValue);
                if (bloodBarText != null) bloodBarText.text = NumberText.FormatRatio(ShownHealth(currentValue), maxValue);
                break;
            case "LevelExp":
                if (PlayerLevelExp != null) PlayerLevelExp.fillAmount = Fraction(currentValue, maxValue);
                if (playerExpText != null) playerExpText.text = NumberText.FormatRatio(currentValue, maxValue);
                break;
        }
    }

    /// <summary>Marks the health bar as regenerating: the "+" beside it and the text in a green tint.</summary>
    public void SetHealthRegen(bool on)
    {
        healthRegenMark?.SetActive(on);
        if (bloodBarText != null) bloodBarText.tint = on ? healthRegenTint : Color.white;
    }

    /// <summary>Whether the health bar shows health coming back.</summary>
    public bool HealthRegenShown => healthRegenMark != null && healthRegenMark.activeSelf;

    /// <summary>Health as the bar's text shows it: a creature still alive never reads 0.</summary>
    public static int ShownHealth(float value)
    {
        if (value > 0f && value < 1f) return 1;
        if (float.IsNaN(value)) return 0;
        return (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
    }

    // A gauge has nothing sensible to show for a missing or broken maximum: empty, not NaN.
    private static float Fraction(float value, float max)
    {
        var f = value / max;
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    public void UpdateScripts(string valueName)
    {
        if (valueName != "UISkillList") return;
        RefreshSkillButtons();
        UISkillSet?.SendMessage("UpdateDate");
    }

    public void UIAnimation(string type)
    {
        if (type == "Coin" && GoldTween != null) GoldTween.enabled = true;
    }

    public void SetQuestPoint(bool state)
    {
        if (QuestPointNum != null) QuestPointNum.text = NumberText.Format(PlayerPrefsKey.QuestPoint);
        QuestPoint?.SetActive(state);
    }

    public void SetQuestNew(bool state) => QusetNew?.SetActive(state);

    public void SetSwimAttackBtn(bool _value)
    {
        AttackSwimBtn?.SetActive(_value);
        AttackGroundBtn?.SetActive(!_value);
    }

    public void SetFishEffect(bool _value) => FishEffectObj?.SetActive(_value);

    /// <summary>
    /// The creature index that names the portrait: "CurrentAnimal" where a profile holds one,
    /// else the creature being played ("CurrentPlayer"). Nothing in the game writes
    /// "CurrentAnimal", so reading it alone would show the first creature's face whichever
    /// creature the player chose.
    /// </summary>
    public static int StoredAnimal() => PlayerPrefs.HasKey(PlayerPrefsKey.CurrentAnimalKey)
        ? PlayerPrefs.GetInt(PlayerPrefsKey.CurrentAnimalKey, PlayerPrefsKey.CurrentAnimalDefault)
        : PlayerPrefs.GetInt(PlayerPrefsKey.CurrentPlayerKey, PlayerPrefsKey.CurrentPlayerDefault);
}
