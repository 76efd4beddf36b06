/*
 * Plays position, scale, rotation and alpha tweens in a temporary host, and checks the curves that
 * shape them. A tween is set up while switched off; switching it on shows its start value, and
 * running the host moves it on through delay, duration and style. Results are read from the
 * transform or graphic the tween drives.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Kits.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly TempHost _kit = new();

    public void Dispose() => _kit.Dispose();

    private static T Tween<T>(Action<T> setUp) where T : Tweener
    {
        var go = new GameObject("Popup");
        var tween = go.AddComponent<T>();
        // An added component starts enabled, so it is switched off before the settings go in. The
        // test's own switch-on then begins the play with those settings in place.
        tween.enabled = false;
        setUp(tween);
        return tween;
    }

    /// <summary>
    /// Times before the first key or after the last take that key's value. The ease at 0.1 is 3 ×
    /// 0.01 - 2 × 0.001 = 0.028, and the pop peaks at 1.2 at time 0.6 before settling on 1.
    /// </summary>
    public static TheoryData<string, float, float> CurvePoints => new()
    {
        { "linear", -1f, 0f },
        { "linear", 0.25f, 0.25f },
        { "linear", 2f, 1f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.1f, 0.028f },
        { "pop", 0.6f, 1.2f },
        { "pop", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void Curves_pass_through_their_keys_hold_outside_them_and_shape_between(string kind, float t, float expected)
    {
        var curve = kind switch
        {
            "linear" => AnimationCurve.Linear(),
            "ease" => AnimationCurve.EaseInOut(),
            _ => AnimationCurve.Overshoot(1.2f, 0.6f),
        };
        Assert.Equal(expected, curve.Evaluate(t), 3);
    }

    [Fact]
    public void A_curve_with_keys_out_of_order_or_none_still_answers()
    {
        // In time order the usable keys are 2 at time 0 and 4 at time 1, giving 3 halfway. The key
        // whose time is NaN must not disturb that, and a curve without keys answers 0.
        var curve = new AnimationCurve(new Keyframe(1f, 4f, 0f, 0f), new Keyframe(0f, 2f), new Keyframe(float.NaN, 9f));
        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(0.5f), 3);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Switched_on_it_shows_its_start_waits_out_the_delay_plays_then_stops_and_replays_when_switched_on_again()
    {
        var tween = Tween<TweenPosition>(t =>
        {
            t.from = new Vector3(0, 10, 0);
            t.to = new Vector3(0, 30, 0);
            t.duration = 1f;
            t.delay = 0.5f;
        });
        // The object is put away from the start value, so the jump to it on switching on can be
        // seen before a frame runs.
        tween.transform.localPosition = new Vector3(5, 5, 5);
        var finished = 0;
        tween.onFinished.AddListener(() => finished++);

        tween.enabled = true;
        Assert.Equal(new Vector3(0, 10, 0), tween.transform.localPosition);
        // The first half second is used up by the delay. The next one plays half of the way from
        // 10 to 30, which gives 20, and 0.6 more passes the end at 1.5 seconds, where the tween
        // switches itself off.
        _kit.Host.Run(0.5f, 0.05f);
        Assert.Equal(10f, tween.transform.localPosition.Y, 3);
        _kit.Host.Run(0.5f, 0.05f);
        Assert.Equal(20f, tween.transform.localPosition.Y, 1);
        _kit.Host.Run(0.6f, 0.05f);
        Assert.Equal(new Vector3(0, 30, 0), tween.transform.localPosition);
        Assert.False(tween.enabled);
        Assert.Equal(1, finished);

        _kit.Host.Run(1f, 0.05f);
        Assert.Equal(1, finished);
        tween.enabled = true;
        Assert.Equal(10f, tween.transform.localPosition.Y);
    }

    [Fact]
    public void An_object_coming_back_active_replays_its_running_tweens()
    {
        var tween = Tween<TweenScale>(t =>
        {
            t.from = new Vector3(0.001f);
            t.to = Vector3.One;
            t.duration = 1f;
            t.style = TweenStyle.Loop;
        });
        tween.enabled = true;
        _kit.Host.Run(0.5f, 0.05f);
        Assert.Equal(0.5f, tween.transform.localScale.X, 2);
        // The loop is mid-way at about 0.5 when the object goes off. Coming back must restart it
        // from 0.001 at once, not resume it.
        tween.gameObject.SetActive(false);
        tween.gameObject.SetActive(true);
        Assert.Equal(0.001f, tween.transform.localScale.X, 4);
    }

    [Fact]
    public void A_once_tween_that_stays_on_holds_its_end_and_replays_when_its_object_comes_back()
    {
        var fade = Tween<TweenPosition>(t =>
        {
            t.to = new Vector3(0, 5, 0);
            // A tween that stays enabled after its end cannot be restarted by setting enabled
            // again, so the replay has to come from the object turning active. Finishing is still
            // reported once, not in each later frame.
            t.stayEnabled = true;
        });
        var finished = 0;
        fade.onFinished.AddListener(() => finished++);
        fade.enabled = true;
        _kit.Host.Run(2f, 0.05f);
        Assert.True(fade.enabled);
        Assert.Equal(1, finished);
        Assert.Equal(5f, fade.transform.localPosition.Y);
        fade.gameObject.SetActive(false);
        fade.gameObject.SetActive(true);
        Assert.Equal(0f, fade.transform.localPosition.Y);
        _kit.Host.Run(0.5f, 0.05f);
        Assert.Equal(2.5f, fade.transform.localPosition.Y, 1);
    }

    /// <summary>
    /// At 1.25 seconds a loop is 0.25 into its second round, while ping-pong is on its way back at
    /// 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 0.25f)]
    [InlineData(TweenStyle.PingPong, 0.75f)]
    public void Repeating_styles_carry_on_past_the_end(TweenStyle style, float expected)
    {
        var tween = Tween<TweenPosition>(t =>
        {
            t.to = new Vector3(1, 0, 0);
            t.duration = 1f;
            t.style = style;
        });
        tween.enabled = true;
        _kit.Host.Run(1.25f, 0.05f);
        Assert.True(tween.enabled);
        Assert.Equal(expected, tween.transform.localPosition.X, 2);
    }

    [Fact]
    public void A_real_time_tween_plays_through_a_pause_and_a_game_time_tween_waits()
    {
        var real = Tween<TweenPosition>(t =>
        {
            t.to = new Vector3(1, 0, 0);
            t.ignoreTimeScale = true;
        });
        var game = Tween<TweenPosition>(t => t.to = new Vector3(1, 0, 0));
        real.enabled = game.enabled = true;
        Time.timeScale = 0f;
        try
        {
            _kit.Host.Run(0.5f, 0.05f);
        }
        finally
        {
            // The time scale is static, so it must be restored even when the run throws, or later
            // tests would play at a standstill.
            Time.timeScale = 1f;
        }
        Assert.Equal(0.5f, real.transform.localPosition.X, 2);
        Assert.Equal(0f, game.transform.localPosition.X);
    }

    [Fact]
    public void A_zero_or_negative_duration_jumps_to_the_end()
    {
        var tween = Tween<TweenPosition>(t =>
        {
            t.to = new Vector3(3, 0, 0);
            t.duration = -1f;
        });
        tween.enabled = true;
        // One short frame is enough to reach the end and switch off, since a duration of -1 leaves
        // no time to play.
        _kit.Host.Step(0.02f);
        Assert.Equal(3f, tween.transform.localPosition.X);
        Assert.False(tween.enabled);
    }

    [Fact]
    public void A_spin_from_0_to_360_turns_half_way_round_in_the_middle()
    {
        // As rotations, 0 and 360 degrees are the same, so blending between them would not move at
        // all. The angles themselves must be blended: halfway is 180 degrees, which turns up into
        // down.
        var tween = Tween<TweenRotation>(t => t.to = new Vector3(0, 0, 360));
        tween.enabled = true;
        _kit.Host.Run(0.5f, 0.05f);
        var up = Vector3.Transform(Vector3.UnitY, tween.transform.localRotation);
        Assert.Equal(-1f, up.Y, 3);
    }

    [Fact]
    public void A_fade_reaches_every_graphic_below_and_leaves_their_colours_alone()
    {
        var tween = Tween<TweenAlpha>(t =>
        {
            t.from = 1f;
            t.to = 0f;
        });
        var label = RectTransform.Create("Num", tween.transform).gameObject.AddComponent<Text>();
        label.color = Color.red;
        tween.enabled = true;
        _kit.Host.Run(0.5f, 0.05f);
        Assert.Equal(Color.red, label.color);
        // The fade goes into the colour drawn, not the label's own colour, and it reaches the
        // label although that sits on a child object.
        Assert.Equal(0.5f, label.drawColor.a, 2);
    }
}
