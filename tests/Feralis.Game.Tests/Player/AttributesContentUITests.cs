/*
 * Checks the attribute panel against a stored profile: what each row shows, what a purchase costs
 * and what it changes on a living creature. The constructor builds a profile and a fully wired
 * panel for each test, and Dispose ends the host. Tests either buy through UpgradeAttribute, which
 * also redraws the panel, or write the stored values directly and call UpdateAttributUI to have
 * them shown. Row then reads one line of the panel back. The profile starts with 200 coins, which
 * the expected balances count from.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.Player;

public sealed class AttributesContentUITests : IDisposable
{
    private readonly ProfileHost _p = new();
    private readonly AttributesContentUI _ui;

    public AttributesContentUITests()
    {
        // The profile has to exist before the panel goes live, since the panel shows its figures
        // from the start.
        _p.AddProfile(defaultHealth: 100);
        var go = new GameObject("Attributes");
        go.SetActive(false);
        _ui = go.AddComponent<AttributesContentUI>();
        _ui.levelText = Label(go, "level");
        _ui.experienceText = Label(go, "exp");
        _ui.huntedAnimalsText = Label(go, "hunted");
        _ui.healthText = Label(go, "health");
        _ui.moveSpeedText = Label(go, "speed");
        _ui.damageText = Label(go, "damage");
        // A row's index is the attribute id that UpgradeAttribute takes: 0 raises health and 3
        // strength.
        _ui.attributUIs = Enumerable.Range(0, 4).Select(i => new AttributUI
        {
            levelText = Label(go, "rowLevel" + i),
            upgradeCoinText = Label(go, "rowPrice" + i),
            upgradeButton = new GameObject("button" + i).AddComponent<Button>(),
        }).ToArray();
        // Activated only after the labels and rows are assigned; the step that follows gives the
        // panel a frame to fill them.
        go.SetActive(true);
        _p.Host.Step(0.02f);
    }

    public void Dispose()
    {
        _p.Dispose();
    }

    private static Text Label(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go.AddComponent<Text>();
    }

    private static Game.Player Creature()
    {
        var go = new GameObject("Animal0");
        // Kept inactive until the health stat and attackVar are in place, because the player fills
        // both from the profile.
        go.SetActive(false);
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 10f));
        var p = go.AddComponent<Game.Player>();
        p.attackVar = new FloatVar();
        go.SetActive(true);
        return p;
    }

    /// <summary>
    /// Gathers a row into one tuple, so a single comparison covers it. The colour is that of the
    /// price text.
    /// </summary>
    private (string Level, string Price, Color Colour, bool Buyable) Row(int i)
    {
        var row = _ui.attributUIs[i];
        return (row.levelText!.text, row.upgradeCoinText!.text, row.upgradeCoinText.color, row.upgradeButton!.interactable);
    }

    [Fact]
    public void A_new_profile_shows_its_figures_and_the_first_prices()
    {
        Assert.Equal("1", _ui.levelText!.text);
        Assert.Equal("118", _ui.healthText!.text);
        Assert.Equal("1.005", _ui.moveSpeedText!.text);
        Assert.Equal("14", _ui.damageText!.text);
        Assert.Equal("0", _ui.huntedAnimalsText!.text);
        // All four attributes start at level 1, where the next level costs 20.
        for (var i = 0; i < 4; i++) Assert.Equal(("1", "20", _ui.colorNormal, true), Row(i));
    }

    [Fact]
    public void Buying_health_spends_the_price_and_heals_the_creature_to_the_new_maximum()
    {
        var creature = Creature();
        creature.mStats!.Stat_Get(CreatureController.HealthStat)!.Value = 50f;

        // The price of 20 leaves 180 coins. One health level is worth 3, so the maximum goes from
        // 118 to 121, and the creature is filled from 50 to that maximum, not just raised by 3.
        _ui.UpgradeAttribute(0);

        Assert.Equal(180, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(("2", "40", _ui.colorNormal, true), Row(0));
        Assert.Equal("121", _ui.healthText!.text);
        Assert.Equal(121f, creature.Health());
        Assert.Equal(121f, creature.mStats.Stat_Get(CreatureController.HealthStat)!.MaxValue);
    }

    [Fact]
    public void Strength_raises_damage_and_speed_while_the_middle_two_change_only_their_row()
    {
        var creature = Creature();
        // One strength level adds 1 damage (14 to 15) and 0.005 speed (1.005 to 1.01). The living
        // creature's attackVar has to follow, not only the label.
        _ui.UpgradeAttribute(3);
        Assert.Equal("15", _ui.damageText!.text);
        Assert.Equal("1.01", _ui.moveSpeedText!.text);
        Assert.Equal(15f, creature.attackVar!.Value);

        _ui.UpgradeAttribute(1);
        _ui.UpgradeAttribute(2);
        // Three first levels at 20 each: 200 - 60 = 140.
        Assert.Equal(140, PlayerPrefsKey.GetGameCoins());
        Assert.Equal("15", _ui.damageText.text);
        Assert.Equal("118", _ui.healthText!.text);
        Assert.Equal(("2", "40"), (Row(1).Level, Row(1).Price));
        Assert.Equal(("2", "40"), (Row(2).Level, Row(2).Price));
    }

    [Fact]
    public void A_price_the_balance_does_not_cover_shows_red_and_buys_nothing()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.AttLevelKey(1), 2);
        // Adds a negative difference, 39 - 200, to leave one coin less than the 40 that level 2
        // costs.
        PlayerPrefsKey.AddGameCoins(39 - PlayerPrefsKey.GetGameCoins());
        _ui.UpdateAttributUI();
        // The button stays clickable when coins are short; only the colour warns, so
        // UpgradeAttribute itself must refuse. Row 0 costs 20 and keeps the normal colour.
        Assert.Equal(("2", "40", _ui.colorNoCoin, true), Row(1));
        Assert.Equal(_ui.colorNormal, Row(0).Colour);

        _ui.UpgradeAttribute(1);
        Assert.Equal(39, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(2, PlayerPrefsKey.GetAttributeLevel(1));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(5, 210)]
    [InlineData(9, 1000)]
    [InlineData(10, 1300)]
    public void Each_level_costs_its_step_of_the_table(int level, int price)
    {
        // The panel is not redrawn after this write, so the purchase must take its price from the
        // stored level and not from the row on show.
        PlayerPrefs.SetInt(PlayerPrefsKey.AttLevelKey(2), level);
        PlayerPrefsKey.AddGameCoins(5000);
        var before = PlayerPrefsKey.GetGameCoins();
        _ui.UpgradeAttribute(2);
        Assert.Equal(before - price, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(level + 1, PlayerPrefsKey.GetAttributeLevel(2));
    }

    [Fact]
    public void The_top_level_shows_max_and_cannot_be_bought_however_rich_the_player()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.AttLevelKey(0), 10);
        PlayerPrefsKey.AddGameCoins(10_000);
        // Buying from level 10 reaches 11, the last level, where the price gives way to MaxedText
        // and the button is disabled.
        _ui.UpgradeAttribute(0);
        Assert.Equal(("11", AttributesContentUI.MaxedText, _ui.colorNormal, false), Row(0));
        var coins = PlayerPrefsKey.GetGameCoins();

        // Calls the method directly, past the disabled button, so the method has to hold the limit
        // too.
        _ui.UpgradeAttribute(0);
        Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(11, PlayerPrefsKey.GetAttributeLevel(0));
        Assert.Equal(AttributesContentUI.MaxedText, Row(0).Price);
    }

    [Theory]
    // a hand-edited level → the level it is bought from, and whether it can be bought at all
    [InlineData(0, 1, true)]
    [InlineData(-100, 1, true)]
    [InlineData(999, 11, false)]
    [InlineData(int.MaxValue, 11, false)]
    public void A_hand_edited_attribute_level_is_priced_as_the_nearest_real_one(int stored, int level, bool buyable)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.AttLevelKey(0), stored);
        _ui.UpdateAttributUI();
        // The price table is indexed by the level bought from. A stored 0 counts as level 1, costs
        // 20 and ends at 2; a stored 999 counts as 11 and costs nothing.
        var price = buyable ? PlayerPrefsKey.AttributesUpgradeCoins[level] : 0;

        _ui.UpgradeAttribute(0);

        Assert.Equal(200 - price, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(buyable ? level + 1 : level, PlayerPrefsKey.GetAttributeLevel(0));
        // Reads the raw key as well, since a getter that only limits what it returns would hide a
        // bad value still in storage.
        Assert.Equal(buyable ? level + 1 : level, PlayerPrefs.GetInt(PlayerPrefsKey.AttLevelKey(0)));
    }

    /// <summary>
    /// The ids just outside 0 to 3, one on each side; both must end in a warning and not in an
    /// index error.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void An_unknown_attribute_is_logged_and_costs_nothing(int id)
    {
        _ui.UpgradeAttribute(id);
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.True(_p.Log.Contains($"There is no attribute {id} to upgrade.", Engine.Logging.LogLevel.Warning));
    }
}
