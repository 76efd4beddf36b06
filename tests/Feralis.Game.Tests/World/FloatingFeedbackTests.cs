/*
 * Checks the on-screen feedback SpawnManager makes: popups, damage numbers, experience lines,
 * mission boards and flying coins. Each test calls the manager on a fresh EffectStage and then
 * inspects the newest child of the holder the effect lands in, along with sounds and warnings. The
 * manager keeps colours in fields between calls, so the order of calls within a test can matter.
 * Timing tests run the stage and compare what is still shown with what rests in the pool.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class FloatingFeedbackTests : IDisposable
{
    private readonly EffectStage _s = new();

    public void Dispose() => _s.Dispose();

    private SpawnManager M => _s.Manager;

    /// <summary>
    /// Reads the newest popup only, since older ones have their parts hidden.
    /// </summary>
    private string NewestHeader() => EffectStage.Newest(M.PickUps!).Find("Header")!.GetComponent<Text>()!.text;

    [Fact]
    public void Kills_within_ten_seconds_build_a_streak_that_tops_out_at_UltraKill_and_a_late_kill_starts_over()
    {
        var headers = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Six kills 4 seconds apart span 20 seconds, so the ten second window must restart
            // with each kill and not run from the first. The sixth kill shows that the streak
            // stays at its top name.
            if (i > 0) _s.Run(4f);
            M.SpawnUI("Kill", "", "", "", "");
            headers.Add(NewestHeader());
        }
        Assert.Equal(["OneKill", "DoubleKill", "TripleKill", "MultiKill", "UltraKill", "UltraKill"], headers);
        Assert.Equal((M.colorPurple, Color.black, Color.white), (M._c, M._cStroke, M._cDesc));

        _s.Run(11f);
        M.SpawnUI("Kill", "", "", "", "");
        Assert.Equal("OneKill", NewestHeader());
        // Exactly ten seconds still continues the streak, while the 11 seconds above end it.
        _s.Run(10f);
        M.SpawnUI("Kill", "", "", "", "");
        Assert.Equal("DoubleKill", NewestHeader());
        var header = EffectStage.Newest(M.PickUps!).Find("Header")!.GetComponent<Text>()!;
        Assert.Equal((M.colorOrange, M.colorRed), (header.color, header.outlineColor));
    }

    [Theory]
    [InlineData(true, 12f, "12")]
    [InlineData(false, -12f, "-12")]
    [InlineData(false, 2.5f, "2.5")]
    public void Damage_numbers_are_coloured_by_sign_and_by_whose_they_are(bool isPlayer, float health, string shown)
    {
        var creature = new GameObject("Wolf");
        // At this scale the expected 0.25 makes the number half size overall (2 × 0.25). The
        // player's number hangs on the HUD holder instead and keeps a scale of 1.
        creature.transform.localScale = new Vector3(2f);
        var anchor = RectTransform.Create("AnimalUI", creature.transform).gameObject;

        M.SpawnBloodUIEffect(health, anchor, isPlayer);

        var holder = isPlayer ? M.OtherUIPos! : anchor;
        var number = EffectStage.Newest(holder);
        Assert.Equal(isPlayer ? 1f : 0.25f, number.localScale.X);
        // The offset is checked as a range, not as an exact place.
        Assert.InRange(number.localPosition.X, 0f, 15f);
        Assert.InRange(number.localPosition.Y, 0f, 8f);
        var header = number.Find("Header")!;
        var text = header.GetComponent<Text>()!;
        Assert.Equal(shown, text.text);
        var colour = health <= 0f ? M.colorRed : M.colorGreen;
        // The sign picks red or green, and the owner decides where it goes: the player's number is
        // filled with it and outlined in white, a creature's the other way round. A 12 on the
        // player is green on white. The colour stays in _cStroke either way.
        Assert.Equal(isPlayer ? (colour, Color.white) : (Color.white, colour), (text.color, text.outlineColor));
        Assert.Equal(colour, M._cStroke);
        Assert.True(header.GetComponent<TweenPosition>()!.enabled);
        Assert.True(header.GetComponent<TweenScale>()!.enabled);
    }

    [Fact]
    public void A_damage_number_leaves_its_colour_as_the_outline_of_the_next_popup_that_sets_none()
    {
        var anchor = RectTransform.Create("AnimalUI").gameObject;
        // The red of this -5 stays in the manager's stroke colour, and the "Found" popup that
        // follows does not replace it.
        M.SpawnBloodUIEffect(-5f, anchor, false);
        M.SpawnUI("Found", "A feather", "", "", "");
        var header = EffectStage.Newest(M.PickUps!).Find("Header")!.GetComponent<Text>()!;
        Assert.Equal(M.colorRed, header.outlineColor);
        Assert.Equal(Color.white, header.color);
    }

    [Fact]
    public void Without_a_HealthNum_template_the_number_is_skipped_with_a_log_line()
    {
        // A second stage beside _s, with its own pool that lacks this one template.
        using var bare = new EffectStage("HealthNum");
        bare.Manager.SpawnBloodUIEffect(10f, bare.Manager.OtherUIPos, true);
        // The whole message is compared, so the two spaces at its end count.
        Assert.Contains("Pool No Load HealthNum  ", bare.Warnings);
        Assert.Equal(0, bare.Manager.OtherUIPos!.transform.childCount);
    }

    [Fact]
    public void The_experience_line_reads_plus_amount_XP_and_plays_its_tweens()
    {
        M.SpawnXPUIEffect(100f);
        var num = EffectStage.Newest(M.OtherUIPos!).Find("Num")!;
        Assert.Equal("+100XP", num.GetComponent<Text>()!.text);
        Assert.All(num.GetComponents<Tweener>(), t => Assert.True(t.enabled));
    }

    [Theory]
    [InlineData(3, 10, false, "QuestTips")]
    [InlineData(10, 10, true, "QuestComplete")]
    public void The_mission_board_shows_progress_or_the_complete_mark(int current, int max, bool done, string sound)
    {
        var sprite = new Sprite("wolf", 32, 32);
        M.SpawnMissionTipEffect(current, max, "Hunt wolves", sprite);

        var board = EffectStage.Newest(M.OtherUIPos!).Find("Board")!;
        Assert.Same(sprite, board.Find("Icon")!.GetComponent<Image>()!.sprite);
        Assert.Equal("Hunt wolves", board.Find("Title")!.GetComponent<Text>()!.text);
        // Reaching the maximum swaps the slider and number for the complete mark: 3 of 10 shows
        // both with the text "3/10", 10 of 10 hides both. The sound changes along with them.
        Assert.Equal(done, board.Find("Complete")!.gameObject.activeSelf);
        Assert.Equal(!done, board.Find("Slider")!.gameObject.activeSelf);
        Assert.Equal(!done, board.Find("Num")!.gameObject.activeSelf);
        if (!done)
        {
            var slider = board.Find("Slider")!.GetComponent<Slider>()!;
            Assert.Equal((10f, 3f), (slider.maxValue, slider.value));
            Assert.Equal("3/10", board.Find("Num")!.GetComponent<Text>()!.text);
        }
        Assert.Equal([sound], _s.Sounds);
        Assert.All(board.GetComponents<Tweener>(), t => Assert.True(t.enabled));
    }

    [Fact]
    public void A_named_tip_board_plays_and_an_unknown_one_is_only_logged()
    {
        M.SpawnTipsEffect("LevelUp");
        var board = EffectStage.Newest(M.OtherUIPos!).Find("Board")!;
        Assert.True(board.GetComponent<TweenScale>()!.enabled);

        M.SpawnTipsEffect("Nope");
        Assert.Contains("Pool No Load Nope", _s.Warnings);
        // Still the one child from "LevelUp", so the unknown name added nothing.
        Assert.Equal(1, M.OtherUIPos!.transform.childCount);
    }

    [Fact]
    public void Only_the_newest_popup_shows_its_parts_and_an_icon_popup_grows_and_spins_in()
    {
        // The fourth argument names the sound and the fifth the icon. This popup has both and the
        // next has neither, so the single "Gold" in the sound list belongs to this one.
        M.SpawnUI("Gold", "Gold", "+5 coins", "Gold", "coin");
        M.SpawnUI("PickUp", "Berry", "", "", "");

        var older = M.PickUps!.transform.GetChild(0);
        Assert.All(new[] { "Icon", "Header", "Description" }, p => Assert.False(older.Find(p)!.gameObject.activeSelf));
        Assert.True(older.GetComponent<TweenScale>()!.enabled);
        // Popups with an icon use the scale and rotation tweens; those with text alone use the
        // position tween, as the newer one shows.
        Assert.False(older.GetComponent<TweenPosition>()!.enabled);
        Assert.True(older.Find("Icon")!.GetComponent<TweenRotation>()!.enabled);
        // The size matches the stage's 48 by 40 sprite.
        Assert.Equal(new Vector2(48, 40), older.Find("Icon")!.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(new Vector3(0, 128, 0), older.localPosition);

        var newest = EffectStage.Newest(M.PickUps);
        Assert.False(newest.Find("Icon")!.gameObject.activeSelf);
        Assert.True(newest.GetComponent<TweenPosition>()!.enabled);
        var header = newest.Find("Header")!.GetComponent<Text>()!;
        Assert.Equal(("Berry", M.colorYellow, Color.white), (header.text, header.color, header.outlineColor));
        Assert.False(newest.Find("Description")!.gameObject.activeSelf);
        Assert.Equal(["Gold"], _s.Sounds);
    }

    [Fact]
    public void With_the_popup_holder_hidden_the_sound_still_plays_and_nothing_is_made()
    {
        M.SpawnUI("Gold", "Gold", "", "", "");
        M.PickUps!.SetActive(false);
        M.SpawnUI("Gold", "Gold", "", "Gold", "");
        Assert.Equal(1, M.PickUps.transform.childCount);
        // The older popup's parts are hidden even though no new popup takes its place.
        Assert.False(M.PickUps.transform.GetChild(0).Find("Header")!.gameObject.activeSelf);
        Assert.Equal(["Gold"], _s.Sounds);
    }

    [Fact]
    public void A_headshot_plays_its_own_sound_instead_of_the_one_given()
    {
        M.SpawnUI("Headshot", "Headshot!", "x2", "Gold", "");
        // The stage does have a "Gold" clip, so silence proves the given name was ignored. The
        // warning shows that the headshot's own clip was looked for and not found.
        Assert.Empty(_s.Sounds);
        Assert.Contains("No This AudioClip", _s.Warnings);
        Assert.Equal((Color.black, M.colorRed, Color.white, Color.black), (M._c, M._cStroke, M._cDesc, M._cDescStroke));
    }

    [Fact]
    public void Effects_return_to_the_pool_after_their_time_and_again_after_each_reuse()
    {
        M.SpawnXPUIEffect(5f);
        // The stage's effects last 2 seconds: still there at 1.5, gone at 2.5.
        _s.Run(1.5f);
        Assert.Equal(1, M.OtherUIPos!.transform.childCount);
        _s.Run(1f);
        Assert.Equal(0, M.OtherUIPos.transform.childCount);
        Assert.Equal(1, _s.Resting("XP"));

        M.SpawnXPUIEffect(6f);
        var line = EffectStage.Newest(M.OtherUIPos);
        _s.Run(1f);
        // Hidden and shown again half way: the removal counts from the new showing only.
        line.gameObject.SetActive(false);
        line.gameObject.SetActive(true);
        // That is 2.5 seconds after the spawn but only 1.5 after the new showing. A timer left
        // over from the first showing would have removed the line at 2.
        _s.Run(1.5f);
        Assert.True(line.gameObject.activeInHierarchy);
        _s.Run(1f);
        Assert.False(line.gameObject.activeSelf);
        // Still one at rest, so the second line reused the first instance instead of adding
        // another.
        Assert.Equal(1, _s.Resting("XP"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_not_from_the_pool_is_destroyed_after_its_time_whichever_way_it_was_set(bool isDespawn)
    {
        var burst = new GameObject("Burst");
        var remove = burst.AddComponent<AutoDestroy>();
        // With no pool behind the object, asking for a despawn must end in its destruction too. It
        // lives 1 second, so it is there at 0.75 and gone at 1.25.
        remove.IsDespawn = isDespawn;
        remove.DestroyTime = 1f;
        _s.Run(0.75f);
        Assert.True(EngineObject.IsAlive(burst));
        _s.Run(0.5f);
        Assert.False(EngineObject.IsAlive(burst));
    }

    [Fact]
    public void A_coin_flies_from_its_screen_point_to_the_counter_in_a_second_of_real_time_then_rests_in_the_pool()
    {
        // From the origin, a point straight ahead falls on the middle of the screen, hence the
        // zero start position.
        _s.Camera.transform.position = Vector3.Zero;
        M.SpawnPickEffect("Coin", new Vector3(0, 0, 10));
        Assert.Equal(Vector3.Zero, M.PickVec);
        var icon = EffectStage.Newest(M.Canvas());
        var move = icon.GetComponent<EffectMove>()!;
        Assert.Equal(Vector3.Zero, icon.localPosition);

        // Game time stands still here, so the flight finishes only if it runs on real time.
        Time.timeScale = 0f;
        try
        {
            // A stalled frame moves the icon no more than a fifth of a second's worth.
            _s.Host.Step(1f);
            Assert.Equal(0.2f, move.tweenTimer, 4);
            // The one second frame counts as 0.2, and 0.2 × (-500, 300) gives (-100, 60). The ten
            // short frames that follow cover the remaining 0.8.
            Assert.Equal(new Vector3(-100, 60, 0), icon.localPosition, new Near());
            _s.Run(1f, 0.1f);
        }
        finally
        {
            // The time scale is static, so leaving it at zero would freeze the tests that run
            // later.
            Time.timeScale = 1f;
        }
        Assert.False(move.isMove);
        Assert.Equal(1, _s.Resting("Pickeffect"));
        Assert.Equal(new Vector3(-500, 300, 0), move.value);

        M.SpawnPickEffect("Gem", Vector3.Zero);
        // The count is unchanged, so "Gem" took no icon from the pool.
        Assert.Equal(1, _s.Resting("Pickeffect"));
    }

    /// <summary>
    /// Lets positions differ by less than 0.01 to absorb rounding. The hash is constant because two
    /// vectors that count as equal must not hash differently.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector3 v) => 0;
    }
}

internal static class ManagerCanvas
{
    /// <summary>
    /// Gives the canvas's object, as EffectStage.Newest takes a GameObject and coin icons are made
    /// directly under the canvas. UICanvas must be set first.
    /// </summary>
    public static GameObject Canvas(this SpawnManager m) => m.UICanvas!.gameObject;
}
