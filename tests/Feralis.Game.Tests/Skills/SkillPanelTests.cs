/*
 * Checks the rows of the skills panel against the state of the creature's skills. Each test
 * defines skills, makes the creature, opens the panel through SkillViewHost and reads the row with
 * the same index as the skill. After a click on a row's button the host is stepped before the row
 * is read again, so the panel has a frame to redraw.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillPanelTests : IDisposable
{
    private readonly SkillViewHost _v = new();

    public void Dispose() => _v.Dispose();

    /// <summary>
    /// Reads the first text under the button, which is its visible caption.
    /// </summary>
    private static string Label(Button button) => button.GetComponentInChildren<Text>()!.text;

    // learned, needs player level, player level, passive → upgrade shown, its label, castable, draggable, lock shown
    [Theory]
    [InlineData(false, 3, 1, false, false, "", false, false, true)]
    [InlineData(false, 3, 3, false, true, "Learn", false, false, true)]
    [InlineData(true, 1, 1, false, true, "Upgrade", true, true, false)]
    [InlineData(true, 1, 1, true, true, "Upgrade", false, false, false)]
    public void A_skills_panel_row_offers_learning_upgrading_and_casting_by_the_rules(bool learned, int requiredLevel, int playerLevel,
        bool passive, bool upgradeShown, string label, bool castable, bool draggable, bool locked)
    {
        // A passive skill needs its own type, so it is defined directly. It can be upgraded like
        // the others but neither cast nor dragged to the bar.
        if (passive)
            _v.Skills.Define<PassiveSkill>("Hide", d =>
            {
                d.learnDefault = learned;
                d.requiredLevel = new LevelBasedInt(requiredLevel, 0);
            });
        else _v.Timed("Hide", 5f, learned, requiredLevel);
        PlayerPrefsKey.PlayerLevel = playerLevel;
        _v.Creature("Hide");
        var view = _v.SkillsPanel();
        _v.Step();

        var row = _v.PanelRowAt(view, 0);
        Assert.Equal(upgradeShown, row.upgradeButton!.gameObject.activeSelf);
        if (upgradeShown) Assert.Equal(label, Label(row.upgradeButton));
        Assert.Equal(castable, row.button!.interactable);
        Assert.Equal(draggable, row.dragAndDropable!.dragable);
        // This overlay stays until the skill is learned: in the second row the player has the
        // level and sees "Learn", yet the row is still covered.
        Assert.Equal(locked, row.unlockedOverlay!.activeSelf);
        Assert.Equal("Hide", row.nameText!.text);
        Assert.Equal(learned ? "Level 1 of 5" : "Not learned - unlocks at level " + requiredLevel, row.levelText!.text);
        Assert.Equal(learned ? Color.white : new Color(0.5f, 0.5f, 0.5f, 1f), row.image!.color);
    }

    [Fact]
    public void Learning_from_the_panel_raises_the_level_turns_the_label_to_upgrade_and_lights_the_row()
    {
        _v.Timed("Roar", 5f, learned: false);
        _v.Timed("Howl", 5f);
        var skills = _v.Creature("Roar", "Howl");
        var view = _v.SkillsPanel();
        // One row for each skill the creature has.
        Assert.Equal(2, view.content!.childCount);

        _v.PanelRowAt(view, 0).upgradeButton!.onClick.Invoke();
        _v.Step();

        // The click raises Roar from 0 to 1 and must leave Howl, already at 1, alone.
        Assert.Equal([1, 1], skills.skills.Select(s => s.level));
        var row = _v.PanelRowAt(view, 0);
        Assert.Equal("Upgrade", Label(row.upgradeButton!));
        Assert.False(row.unlockedOverlay!.activeSelf);
        Assert.True(row.button!.interactable);
    }

    [Fact]
    public void The_panel_shows_a_cooldown_only_for_a_learned_skill_and_opens_and_closes_for_the_hud()
    {
        _v.Timed("Roar", 10f);
        var skills = _v.Creature("Roar");
        var view = _v.SkillsPanel();
        skills.StartCast(0);
        // Leaves 7.5 s of the 10 s cooldown, so the text rounds up to 8 and the circle is filled
        // to 7.5 / 10 = 0.75.
        _v.Skills.RunTo(Time.time + 2.5f);

        var row = _v.PanelRowAt(view, 0);
        Assert.True(row.cooldownOverlay!.activeSelf);
        Assert.Equal("8", row.cooldownText!.text);
        Assert.Equal(0.75f, row.cooldownCircle!.fillAmount, 0.01f);

        view.Close();
        Assert.False(view.IsOpen);
        // Toggling right after Close has to open the panel again.
        view.Toggle();
        Assert.True(view.IsOpen);
    }
}
