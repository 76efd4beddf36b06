/*
 * Checks the skill bar in two layers: the Skillbar component, whose slots hold skill names and hot
 * keys, and the on-screen bar that draws those slots and turns key presses into casts. A fresh
 * SkillViewHost per test supplies skills, creature, canvas, input and clock. Tests register skills
 * with Timed before naming them in Creature, build the bar, then step frames so that input and
 * redraws take effect. Casts are observed through onSkillCastStarted.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

public sealed class SkillbarTests : IDisposable
{
    private readonly SkillViewHost _v = new();

    public void Dispose() => _v.Dispose();

    [Fact]
    public void The_bar_is_filled_from_the_skill_list_on_the_number_keys()
    {
        _v.Timed("Roar", 0f);
        _v.Timed("Howl", 0f);
        var skills = _v.Creature("Roar", "Howl");
        var bar = skills.GetComponent<Skillbar>()!;

        Assert.Equal(["Roar", "Howl", "", "", "", ""], bar.slots.Select(e => e.reference));
        // 49 to 54 are the character codes of the digits 1 to 6, so entry 0 answers to key 1 and
        // the empty entries have their keys too.
        Assert.Equal(Enumerable.Range(49, 6), bar.slots.Select(e => (int)e.hotKey));
    }

    /// <summary>
    /// The skills have no cooldown, so a bar that read the key as held would cast Bite again during
    /// the 20 steps and lengthen the list.
    /// </summary>
    [Fact]
    public void A_hot_key_casts_once_when_it_goes_down_and_holding_it_does_not_repeat()
    {
        _v.Timed("Roar", 0f);
        _v.Timed("Howl", 0f);
        _v.Timed("Bite", 0f);
        var skills = _v.Creature("Roar", "Howl", "Bite");
        _v.Bar();
        var casts = new List<string>();
        skills.onSkillCastStarted.AddListener(s => casts.Add(s.name));

        _v.Host.Input.Press(KeyCode.Alpha3);
        _v.Step(20);
        _v.Host.Input.Release(KeyCode.Alpha3);
        _v.Step();

        Assert.Equal(["Bite"], casts);
    }

    [Fact]
    public void On_a_gamepad_a_face_button_casts_its_entry_only_while_the_chord_is_held()
    {
        _v.Timed("Roar", 0f);
        _v.Timed("Howl", 0f);
        var skills = _v.Creature("Roar", "Howl");
        _v.Bar();
        var casts = new List<string>();
        skills.onSkillCastStarted.AddListener(s => casts.Add(s.name));

        // This first tap comes without the chord and must add nothing. The second, inside the
        // chord, casts entry 1, so a single Howl proves both halves.
        _v.Tap(KeyCode.JoystickButton1);
        _v.Host.Input.Press(UISkillbar.PadChordButton);
        _v.Step();
        Assert.True(UISkillbar.PadChordHeld);
        _v.Tap(KeyCode.JoystickButton1);
        _v.Host.Input.Release(UISkillbar.PadChordButton);
        _v.Step();

        Assert.Equal(["Howl"], casts);
    }

    public static TheoryData<string> Blockers => new() { "text field has focus", "cooling down", "not learned" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_hot_key_does_nothing_while(string blocker)
    {
        // The 10 second cooldown matters to the "cooling down" case alone: it keeps the skill
        // blocked when the key is tapped after two steps.
        _v.Timed("Roar", 10f, learned: blocker != "not learned");
        var skills = _v.Creature("Roar");
        _v.Bar();
        if (blocker == "cooling down")
        {
            skills.StartCast(0);
            _v.Step(2);
        }
        if (blocker == "text field has focus")
        {
            var field = SkillViewHost.Box("Name", _v.Canvas.transform, 600, 600, 200, 40);
            field.gameObject.AddComponent<Image>();
            field.gameObject.AddComponent<InputField>().ActivateInputField();
            _v.Step();
        }
        // Listening starts only after the set-up, so the cast that begins the cooldown is not
        // counted.
        var casts = 0;
        skills.onSkillCastStarted.AddListener(_ => casts++);

        _v.Tap(KeyCode.Alpha1);

        Assert.Equal(0, casts);
    }

    /// <summary>
    /// With a 10 second cooldown, 3.4 seconds after the cast 6.6 remain: the text reads 7 and the
    /// circle is 0.66 full. The text is compared only while the overlay shows, so "0" in the other
    /// rows is not checked. The last row covers a zero cooldown, where the fill must still be 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 3.4f, true, "7", 0.66f)]
    [InlineData(10f, 10.5f, false, "0", 0f)]
    [InlineData(0f, 0.5f, false, "0", 0f)]
    public void An_entry_shows_its_cooldown(float cooldown, float after, bool overlay, string seconds, float fill)
    {
        _v.Timed("Roar", cooldown);
        var skills = _v.Creature("Roar");
        var bar = _v.Bar();
        skills.StartCast(0);
        _v.Step();
        var castAt = Time.time;
        _v.Skills.RunTo(castAt + after);

        var slot = _v.BarSlotAt(bar, 0);
        Assert.Equal(overlay, slot.cooldownOverlay!.activeSelf);
        Assert.Equal(overlay, !slot.button!.interactable);
        if (overlay) Assert.Equal(seconds, slot.cooldownText!.text);
        // The tolerance of 0.01 equals 0.1 seconds of a 10 second cooldown, which leaves room for
        // the clock moving in whole frames.
        Assert.Equal(fill, slot.cooldownCircle!.fillAmount, 0.01f);
    }

    [Fact]
    public void A_skill_entry_shows_its_key_icon_and_tooltip_and_an_entry_naming_nothing_is_cleared()
    {
        _v.Timed("Roar", 0f);
        var skills = _v.Creature("Roar");
        var skillbar = skills.GetComponent<Skillbar>()!;
        // Entry 4 names a skill the creature does not have. Drawing the bar must also blank the
        // stored reference, not just the picture.
        skillbar.slots[4].reference = "Gone";
        var bar = _v.Bar();

        var roar = _v.BarSlotAt(bar, 0);
        Assert.Equal("1", roar.hotKeyText!.text);
        Assert.Equal("0", roar.dragAndDropable!.name);
        Assert.True(roar.tooltip!.enabled);
        Assert.Equal(skills.skills[0].ToolTip(false), roar.tooltip.text);
        Assert.True(roar.dragAndDropable.dragable);
        Assert.Equal(Color.white, roar.image!.color);

        var gone = _v.BarSlotAt(bar, 4);
        Assert.Equal("", skillbar.slots[4].reference);
        Assert.Equal("4", gone.dragAndDropable!.name);
        Assert.False(gone.tooltip!.enabled);
        Assert.False(gone.dragAndDropable.dragable);
        Assert.Equal(0f, gone.image!.color.a);
        Assert.Null(gone.image.sprite);
        Assert.False(gone.cooldownOverlay!.activeSelf);
    }

    [Fact]
    public void Without_a_creature_the_bar_hides_and_shows_again_when_one_comes()
    {
        var bar = _v.Bar();
        Assert.False(bar.panel!.activeSelf);

        // The creature arrives after the bar was built, so the bar has to find it by itself during
        // the next step.
        _v.Timed("Roar", 0f);
        _v.Creature("Roar");
        _v.Step();

        Assert.True(bar.panel.activeSelf);
        Assert.Equal(Skillbar.EntryCount, bar.content!.childCount);
    }
}
