/*
 * Drives the skill bar and the skills panel through SkillViewHost as a player would, then reads
 * what they show. Tests set PlayerPrefsKey.PlayerLevel, define skills, make the creature with
 * those skills in slot order, and then build the bar or panel. Input or a clock step follows, and
 * the assertions look at hints, lock overlays, tints, labels and the number of casts. The
 * constructor also sets up an AudioManager, so refused presses can be counted by the sound they
 * play.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Skills;

/// <summary>The bar's answer to a press that casts nothing, its greyed locked slots, and the panel's names and learn buttons.</summary>
public sealed class SkillHintTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// audio object is created there.
    /// </summary>
    private readonly SkillViewHost _v = new();

    public SkillHintTests()
    {
        var go = new GameObject("Audio");
        // The object stays inactive until its source and clip are assigned, so the manager does
        // not wake up with either one missing.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.uiSource = go.AddComponent<AudioSource>();
        // Refusals finds this clip by its name, so the two strings must stay the same.
        audio.Refused = new AudioClip("refused", new float[100], 1000);
        go.SetActive(true);
    }

    public void Dispose() => _v.Dispose();

    /// <summary>
    /// A running total since the host started, not a count since the last press; an unchanged
    /// number after a press means that press was not refused.
    /// </summary>
    private int Refusals => _v.Host.Audio.History.Count(v => v.Clip.name == "refused");

    /// <summary>
    /// Triggers a bar slot by keyboard, mouse or gamepad. The entry is zero-based: entry 1 is the
    /// key Alpha2, or a click at x = 100 + 80 = 180.
    /// </summary>
    private void Press(UISkillbar bar, string how, int entry)
    {
        switch (how)
        {
            case "key":
                _v.Tap(KeyCode.Alpha1 + entry);
                break;
            case "click":
                _v.Click(new System.Numerics.Vector2(100 + 80 * entry, 100));
                break;
            case "pad":
                // The chord button goes down one frame before the pad key and is let go after it,
                // so the bar sees the chord held when the key arrives.
                _v.Host.Input.Press(UISkillbar.PadChordButton);
                _v.Step();
                _v.Tap(bar.padKeys[entry]);
                _v.Host.Input.Release(UISkillbar.PadChordButton);
                _v.Step();
                break;
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void Pressing_a_locked_skill_casts_nothing_and_says_the_level_that_unlocks_it_with_a_sound(string how)
    {
        // One below-level skill sits beside a ready one, so the same input device is shown both
        // refusing and casting.
        PlayerPrefsKey.PlayerLevel = 1;
        _v.Timed("Roar", 0f);
        _v.Timed("Dash", 0f, learned: false, requiredLevel: 5);
        var skills = _v.Creature("Roar", "Dash");
        var bar = _v.Bar();
        // Counts casts through the event, so a cast that started and ended at once would still be
        // noticed.
        var casts = 0;
        skills.onSkillCastStarted.AddListener(_ => casts++);

        Press(bar, how, 1);

        Assert.Equal(0, casts);
        Assert.Equal("Unlocks at level 5", bar.ShownHint);
        Assert.Equal(1, Refusals);

        // A ready skill casts without a word.
        Press(bar, how, 0);
        Assert.Equal(1, casts);
        // The total is still 1 from the locked press, so the cast added no refusal sound.
        Assert.Equal(1, Refusals);
    }

    [Fact]
    public void Pressing_a_cooling_skill_says_the_whole_seconds_left_and_one_hint_replaces_the_last_then_fades()
    {
        PlayerPrefsKey.PlayerLevel = 1;
        _v.Timed("Roar", 10f);
        _v.Timed("Dash", 0f, learned: false, requiredLevel: 5);
        var skills = _v.Creature("Roar", "Dash");
        var bar = _v.Bar();
        var casts = 0;
        skills.onSkillCastStarted.AddListener(_ => casts++);
        // This first press really casts Roar and starts its 10 s cooldown; the later press on the
        // same key is the one that gets refused.
        _v.Tap(KeyCode.Alpha1);
        _v.Skills.RunTo(Time.time + 6.6f);

        _v.Tap(KeyCode.Alpha2);
        Assert.Equal("Unlocks at level 5", bar.ShownHint);
        // Pressed while the unlock hint is still up, to show that the newer hint takes its place.
        _v.Tap(KeyCode.Alpha1);

        Assert.Equal(1, casts);
        // 3.3 s to go reads 4, never a wait shorter than the real one.
        Assert.Equal("Ready in 4 s", bar.ShownHint);
        // One sound for each refused press: the locked skill, then the cooling one.
        Assert.Equal(2, Refusals);
        // The search includes inactive objects, so the filter on activeInHierarchy is what limits
        // the count to text on screen.
        Assert.Equal(1, bar.GetComponentsInChildren<Text>(true).Count(t => t.gameObject.activeInHierarchy && t.text.StartsWith("Ready in", StringComparison.Ordinal)));

        // Stops halfway through the fade, where alpha should be near a half. The wide range allows
        // for the clock moving in whole frames.
        _v.Skills.RunTo(Time.time + bar.hintHoldSeconds + bar.hintFadeSeconds / 2f);
        Assert.InRange(bar.hintText!.color.a, 0.05f, 0.95f);
        // A further full fade time from the halfway point goes well past the end, when the hint
        // must read as null.
        _v.Skills.RunTo(Time.time + bar.hintFadeSeconds);
        Assert.Null(bar.ShownHint);
    }

    // player level, required level, learned → lock shown, its label, icon tint
    [Theory]
    [InlineData(4, 5, false, true, "Lv 5", "locked")]
    [InlineData(5, 5, false, false, null, "learnable")]
    [InlineData(9, 5, false, false, null, "learnable")]
    [InlineData(1, 5, true, false, null, "lit")]
    public void A_slot_is_greyed_and_locked_below_its_unlock_level_only(int playerLevel, int requiredLevel, bool learned, bool lockShown,
        string? label, string tint)
    {
        // The required level itself is enough: 4 of 5 is locked, 5 of 5 is not. The last row is
        // already learned at level 1 and stays fully lit, so being learned outweighs the level
        // rule.
        PlayerPrefsKey.PlayerLevel = playerLevel;
        _v.Timed("Dash", 0f, learned, requiredLevel);
        _v.Creature("Dash");
        var bar = _v.Bar();
        _v.Step();

        var slot = _v.BarSlotAt(bar, 0);
        Assert.Equal(lockShown, slot.lockOverlay!.activeSelf);
        // A null label marks rows without a lock, where the text is not checked.
        if (label != null) Assert.Equal(label, slot.unlockLevelText!.text);
        // Attribute arguments must be compile-time constants, so the rows name the tint and it is
        // turned into a Color here.
        var expected = tint switch
        {
            "locked" => UISkillbar.LockedTint,
            "learnable" => UISkillbar.LearnableTint,
            _ => Color.white,
        };
        Assert.Equal(expected, slot.image!.color);
    }

    [Fact]
    public void The_lock_goes_when_the_player_reaches_the_level_and_learning_lights_the_slot_so_the_key_casts()
    {
        PlayerPrefsKey.PlayerLevel = 4;
        _v.Timed("Dash", 0f, learned: false, requiredLevel: 5);
        var skills = _v.Creature("Dash");
        var bar = _v.Bar();
        var slot = _v.BarSlotAt(bar, 0);
        Assert.True(slot.lockOverlay!.activeSelf);

        // Only the stored level changes; the bar has to pick it up by itself on the next frame.
        PlayerPrefsKey.PlayerLevel = 5;
        _v.Step();
        Assert.False(slot.lockOverlay.activeSelf);
        _v.Tap(KeyCode.Alpha1);
        // Reaching the level removes the lock but does not teach the skill, so the key is still
        // refused, now with a hint on where to learn it.
        Assert.Equal("Learn Dash in the skills panel (K)", bar.ShownHint);

        // Takes the skill's index in the creature's list, not its name, and returns whether the
        // upgrade went through.
        Assert.True(skills.Upgrade(0));
        var casts = 0;
        skills.onSkillCastStarted.AddListener(_ => casts++);
        _v.Tap(KeyCode.Alpha1);
        Assert.Equal(1, casts);
        Assert.Equal(Color.white, slot.image!.color);
    }

    [Fact]
    public void A_skill_held_back_by_its_predecessor_stays_locked_at_its_level_and_says_what_it_needs()
    {
        // Level 10 is well above the required 3, so only the predecessor can be holding the skill
        // back.
        PlayerPrefsKey.PlayerLevel = 10;
        _v.Skills.Define<SelfBuffSkill>("ThickScales", d => d.toolTip = "<b>Thick Scales</b>  Lv. {LEVEL}\nTough.");
        _v.Skills.Define<SelfBuffSkill>("AmbushFury", d =>
        {
            d.predecessor = "ThickScales";
            d.predecessorLevel = 2;
            d.requiredLevel = new LevelBasedInt(3, 0);
        });
        _v.Creature("ThickScales", "AmbushFury");
        var bar = _v.Bar();

        var slot = _v.BarSlotAt(bar, 1);
        Assert.True(slot.lockOverlay!.activeSelf);
        // No player level would open this slot, so the lock carries no "Lv" text.
        Assert.Equal("", slot.unlockLevelText!.text);
        _v.Tap(KeyCode.Alpha2);
        // The hint uses the title from the predecessor's tooltip, "Thick Scales", and not its
        // definition name.
        Assert.Equal("Needs Thick Scales Lv 2 first", bar.ShownHint);
    }

    [Theory]
    [InlineData("RaptorDash", "<b>Dash</b>  Lv. {LEVEL}\nA burst of speed.", "Dash")]
    [InlineData("RaptorDash", "A burst of speed.", "Raptor Dash")]
    [InlineData("WolfRend", "<b>{NAME}</b> Lv. {LEVEL}", "Wolf Rend")]
    [InlineData("Bite", "Line one\n<b>Later</b>", "Bite")]
    [InlineData("HUDGlow", "", "HUDGlow")]
    public void The_shown_name_is_the_tooltips_title_else_the_name_with_its_words_spaced(string name, string tip, string shown) =>
        Assert.Equal(shown, new SelfBuffSkill { name = name, toolTip = tip }.ShownName);

    // required level, player level, learned level, predecessor learned → button shown, its label, the reason shown
    [Theory]
    [InlineData(5, 4, 0, true, false, "", "Needs level 5")]
    [InlineData(5, 5, 0, true, true, "Learn", "")]
    [InlineData(1, 5, 2, true, true, "Upgrade", "")]
    [InlineData(1, 5, 5, true, false, "", "Top level")]
    [InlineData(1, 5, 0, false, false, "", "Needs Howl Lv 1 first")]
    public void The_panel_shows_shown_names_and_offers_learning_only_where_the_rules_allow(int requiredLevel, int playerLevel, int level,
        bool predecessorLearned, bool offered, string label, string reason)
    {
        PlayerPrefsKey.PlayerLevel = playerLevel;
        _v.Timed("Howl", 0f, learned: predecessorLearned, toolTip: "<b>Howl</b>  Lv. {LEVEL}\nLoud.");
        _v.Skills.Define<SelfBuffSkill>("RaptorDash", d =>
        {
            d.toolTip = "<b>Dash</b>  Lv. {LEVEL}\nA burst of speed.\nCooldown {COOLDOWN}";
            d.requiredLevel = new LevelBasedInt(requiredLevel, 0);
            d.predecessor = "Howl";
        });
        var skills = _v.Creature("Howl", "RaptorDash");
        var dash = skills.skills[1];
        // Sets the level directly instead of through Upgrade, so rows can start at 2 or 5, and
        // stores the record back at index 1 for the panel to read.
        dash.level = level;
        skills.skills[1] = dash;
        var view = _v.SkillsPanel();
        _v.Step();

        var row = _v.PanelRowAt(view, 1);
        Assert.Equal("Dash", row.nameText!.text);
        // Hidden texts are searched as well, so the definition name cannot turn up later when one
        // of them is shown.
        Assert.DoesNotContain(row.GetComponentsInChildren<Text>(true), t => t.text.Contains("RaptorDash", StringComparison.Ordinal));
        Assert.Equal(level > 0 ? $"Level {level} of 5" : $"Not learned - unlocks at level {requiredLevel}", row.levelText!.text);
        Assert.Equal(offered, row.upgradeButton!.gameObject.activeSelf);
        // Button and reason exclude each other: a row shows one or the other.
        Assert.Equal(!offered, row.upgradeReasonText!.gameObject.activeSelf);
        if (!offered) Assert.Equal(reason, row.upgradeReasonText.text);
        if (!offered) return;

        Assert.Equal(label, row.upgradeButton.GetComponentInChildren<Text>()!.text);
        row.upgradeButton.onClick.Invoke();
        _v.Step();
        // Goes from 0 to 1 or from 2 to 3, both below the top level of 5, which is why the button
        // is still there and reads "Upgrade".
        Assert.Equal(level + 1, skills.skills[1].level);
        Assert.Equal("Upgrade", row.upgradeButton.GetComponentInChildren<Text>()!.text);
    }
}
