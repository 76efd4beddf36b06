/*
 * Checks two views of a creature's skills: the list with a row per skill, and the content panel
 * whose cards show a skill's texts, needs and upgrade button. List and Content put these views
 * together by hand on the canvas of SkillViewHost and step a frame so that they draw. Skills and
 * creature must therefore exist before either helper is called. The tests then click upgrade
 * buttons or change levels and compare what is drawn with the levels in PlayerSkills.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillListAndContentTests : IDisposable
{
    private readonly SkillViewHost _v = new();

    public void Dispose() => _v.Dispose();

    /// <summary>
    /// Builds the list with six places, which is more than a test here needs. They run down the
    /// holder 90 pixels apart, from y 560 for the first to 110 for the last.
    /// </summary>
    private UISkillList List()
    {
        var holder = SkillViewHost.Box("SkillList", _v.Canvas.transform, 1200, 360, 80, 600);
        var list = holder.gameObject.AddComponent<UISkillList>();
        list.panel = holder.gameObject;
        list.slotPrefab = SkillViewHost.BarSlot();
        list.skillListTrans = Enumerable.Range(0, 6)
            .Select(i => SkillViewHost.Box("Place" + i, holder.transform, 40, 560 - i * 90, 0, 0).transform).ToArray();
        _v.Step();
        return list;
    }

    [Fact]
    public void After_a_new_creature_the_list_has_one_row_per_skill_and_its_refresh_draws_those_rows()
    {
        _v.Timed("Roar", 5f);
        _v.Timed("Howl", 5f);
        _v.Timed("Bite", 5f, learned: false);
        var first = _v.Creature("Roar", "Howl");
        var list = List();
        Assert.Equal(2, list.skillBarSlots.Count);

        Destroy(first.gameObject);
        var second = _v.Creature("Howl", "Bite", "Roar");
        list.ResetPlayer();
        _v.Step();

        Assert.Equal(3, list.skillBarSlots.Count);
        Assert.Equal([0, 1, 2], list.skillBarSlots.Select(r => r.skillIndex));
        // Counts what really hangs under the places. Rows left over from the first creature would
        // make this 2 + 3 = 5.
        Assert.Equal(3, list.skillListTrans.Sum(t => t.childCount));
        Assert.Same(second.gameObject, list.player);

        // Gives the list time to refresh by itself, because the texts and overlays of the new rows
        // are read without a click to redraw them.
        _v.Skills.RunTo(Time.time + 1.1f);
        var bite = list.skillBarSlots[1];
        Assert.Equal("1", list.skillBarSlots[0].amountText!.text);
        Assert.True(bite.unlernedOverlay!.activeSelf);
        Assert.False(bite.amountOverlay!.activeSelf);
        Assert.True(list.skillBarSlots[2].tooltip!.enabled);
        Assert.Equal("Roar tip", list.skillBarSlots[2].tooltip!.text);
    }

    [Fact]
    public void Upgrading_from_a_row_redraws_the_list_at_once_and_hides_the_button_at_the_top_level()
    {
        _v.Timed("Roar", 5f, maxLevel: 2);
        var skills = _v.Creature("Roar");
        var list = List();
        _v.Skills.RunTo(Time.time + 1.1f);
        var row = list.skillBarSlots[0];
        Assert.True(row.upgradeButton!.gameObject.activeSelf);

        // No frame is stepped between this click and the checks, so the click itself must redraw
        // the row. Going from level 1 to 2 reaches the maximum, which is why the button
        // disappears.
        row.upgradeButton.onClick.Invoke();

        Assert.Equal(2, skills.skills[0].level);
        Assert.Equal("2", row.amountText!.text);
        Assert.False(row.upgradeButton.gameObject.activeSelf);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);

    /// <summary>
    /// Makes a card for each index given, in that order. A card's place on the panel comes from its
    /// position p and its skill from the index, so Content(1, 0) shows the second skill first.
    /// </summary>
    private (SkillContentUI View, UISkillPanelSlot[] Cards) Content(params int[] skillIndices)
    {
        var panel = SkillViewHost.Box("SkillContent", _v.Canvas.transform, 640, 360, 600, 400);
        var cards = skillIndices.Select((index, p) =>
        {
            var rt = SkillViewHost.Box("Card" + p, panel.transform, 100 + p * 150, 200, 140, 300);
            var card = rt.gameObject.AddComponent<UISkillPanelSlot>();
            card.skillIndex = index;
            card.nameText = SkillViewHost.Box("Name", rt.transform, 70, 280, 140, 20).gameObject.AddComponent<Text>();
            card.descriptText = SkillViewHost.Box("Descript", rt.transform, 70, 250, 140, 20).gameObject.AddComponent<Text>();
            card.tipsText = SkillViewHost.Box("Tips", rt.transform, 70, 200, 140, 60).gameObject.AddComponent<Text>();
            card.amountText = SkillViewHost.Box("Amount", rt.transform, 70, 150, 140, 20).gameObject.AddComponent<Text>();
            card.unlernedOverlay = SkillViewHost.Box("Unlearned", rt.transform, 70, 150, 140, 300).gameObject;
            card.unlernedCondition = SkillViewHost.Box("Condition", card.unlernedOverlay.transform, 70, 50, 140, 20).gameObject.AddComponent<Text>();
            card.upgradeButton = SkillViewHost.Box("Upgrade", rt.transform, 70, 20, 100, 30).gameObject.AddComponent<Button>();
            var holder = SkillViewHost.Box("Needs", rt.transform, 70, 60, 140, 20);
            card.upgradeConditionText = SkillViewHost.Box("Text", holder.transform, 70, 10, 140, 20).gameObject.AddComponent<Text>();
            return card;
        }).ToArray();
        var view = panel.gameObject.AddComponent<SkillContentUI>();
        view.panel = panel.gameObject;
        // The view is handed finished cards and does not make them from a template; the step that
        // follows draws them.
        view.skillPanelSlots = cards.ToList();
        _v.Step();
        return (view, cards);
    }

    [Theory]
    [InlineData("Only a line", "Only a line", "")]
    [InlineData("Head\nSkipped\nFirst\nSecond", "Head", "First\nSecond\n")]
    public void A_card_splits_the_tooltip_into_description_and_tips(string toolTip, string description, string tips)
    {
        _v.Timed("Roar", 5f, toolTip: toolTip);
        _v.Creature("Roar");
        var (_, cards) = Content(0);

        Assert.Equal(description, cards[0].descriptText!.text);
        Assert.Equal(tips, cards[0].tipsText!.text);
        Assert.Equal("Roar", cards[0].nameText!.text);
        Assert.Equal("1/5", cards[0].amountText!.text);
    }

    [Fact]
    public void A_card_shows_what_its_skill_needs_and_upgrades_the_skill_it_shows()
    {
        _v.Timed("Roar", 5f);
        _v.Timed("Bite", 5f, learned: false, requiredLevel: 4);
        var skills = _v.Creature("Roar", "Bite");
        // The cards stand in another order than the skills: the first card shows Bite.
        var (_, cards) = Content(1, 0);
        Assert.True(cards[0].unlernedOverlay!.activeSelf);
        Assert.Equal("4", cards[0].unlernedCondition!.text);
        Assert.False(cards[0].upgradeButton!.gameObject.activeSelf);
        Assert.True(cards[1].upgradeButton!.gameObject.activeSelf);

        // Raising the player level alone redraws nothing that is checked here. The click on Roar's
        // card redraws the others too, and so Bite's card gets its button.
        PlayerPrefsKey.PlayerLevel = 4;
        cards[1].upgradeButton!.onClick.Invoke();

        Assert.Equal([2, 0], skills.skills.Select(s => s.level));
        Assert.Equal("2/5", cards[1].amountText!.text);
        Assert.True(cards[0].upgradeButton!.gameObject.activeSelf);
        // Bite is still at level 0, so this overlay follows the unmet player level and not whether
        // the skill has been learned.
        Assert.False(cards[0].unlernedOverlay!.activeSelf);

        cards[0].upgradeButton!.onClick.Invoke();
        Assert.Equal([2, 1], skills.skills.Select(s => s.level));
    }

    [Fact]
    public void Opening_the_content_panel_again_shows_the_cards_as_last_drawn()
    {
        _v.Timed("Roar", 5f);
        var skills = _v.Creature("Roar");
        var (view, cards) = Content(0);
        view.gameObject.SetActive(false);
        var roar = skills.skills[0];
        roar.level = 3;
        // The entry is copied out, changed and written back, so the new level reaches the list
        // even if entries are values. No upgrade runs, so nothing tells the cards.
        skills.skills[0] = roar;

        view.gameObject.SetActive(true);
        _v.Step();

        // The skill is at level 3 by now; the old text shows that activating the panel does not
        // redraw its cards.
        Assert.Equal("1/5", cards[0].amountText!.text);
    }
}
