using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The floating feedback the spawn manager shows, as templates of "EffectPool": "HealthNum",
/// "XP", "MissionTips", the "LevelUp" board, "Pickup", and the flying icons "Pickeffect" (coins
/// and items) and "Pickeffect2" (creatures). Each carries the parts the manager looks up, tweens
/// that lift, pop and fade it, and a timer that hands it back to the pool. Sizes are canvas units.
/// </summary>
public static class EffectTemplates
{
    public const string Folder = ResourcePaths.EffectPool;

    public static readonly string[] Names =
    [
        EffectNames.HealthNum, EffectNames.Xp, EffectNames.MissionTips, EffectNames.LevelUp, EffectNames.Pickup,
        EffectNames.PickCoin, EffectNames.PickCreature,
    ];

    private static readonly Color Gold = Palette.Amber;

    /// <summary>Registers the effect templates and the level-up burst ("Effect/LevelUpEffect") as resources of the run.</summary>
    public static void RegisterTemplates(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var name in Names)
        {
            var path = Folder + name;
            if (!host.Resources.Contains(path)) host.Resources.RegisterTemplate(path, () => Build(name));
        }
        if (!host.Resources.Contains(LevelUpEffect.Path)) host.Resources.RegisterTemplate(LevelUpEffect.Path, LevelUpEffect.Build);
    }

    /// <summary>Puts every effect template into <paramref name="pool"/> (nothing made up front, no cap); ones it already has are left alone.</summary>
    public static void RegisterInto(ObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var host = GameHost.Current;
        if (host == null)
        {
            Log.Warning("The effect templates need a running game to be registered into a pool.");
            return;
        }
        RegisterTemplates(host);
        foreach (var name in Names)
        {
            if (pool.IsRegistered(name)) continue;
            var template = host.Resources.Load<GameObject>(Folder + name);
            if (template != null) pool.Register(template);
        }
    }

    /// <summary>
    /// The manager's own canvas with the holders the effects show on, for a scene whose HUD does
    /// not provide them: numbers and boards over the middle, popups above it, and landing points
    /// for the flying icons at the corners where the counters sit. Holders the manager already
    /// has are kept.
    /// </summary>
    public static Canvas BuildFeedbackCanvas(SpawnManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var canvas = UiKit.Canvas("FeedbackCanvas", 5);
        var root = canvas.transform;
        manager.UICanvas ??= canvas;
        manager.OtherUIPos ??= UiKit.Box("OtherUIPos", root, new Vector2(0.5f), new Vector2(10, 10), new Vector2(0, 40)).gameObject;
        manager.PickUps ??= UiKit.Box("PickUps", root, new Vector2(0.5f, 0.58f), new Vector2(10, 10)).gameObject;
        manager.CoinPos ??= UiKit.Box("CoinPos", root, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(170, -40)).gameObject;
        manager.DinoPos ??= UiKit.Box("DinoPos", root, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(60, -60)).gameObject;
        manager.BagPos ??= UiKit.Box("BagPos", root, new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(-60, -40)).gameObject;
        return canvas;
    }

    public static GameObject Build(string name) => name switch
    {
        EffectNames.HealthNum => HealthNum(),
        EffectNames.Xp => Xp(),
        EffectNames.MissionTips => MissionTips(),
        EffectNames.LevelUp => LevelUp(),
        EffectNames.Pickup => Pickup(),
        EffectNames.PickCoin => FlyingIcon(EffectNames.PickCoin, EffectSprites.Disc, Gold),
        EffectNames.PickCreature => FlyingIcon(EffectNames.PickCreature, EffectSprites.Paw, Palette.Cream),
        _ => throw new ArgumentException($"There is no effect template called '{name}'.", nameof(name)),
    };

    // ---- the templates -------------------------------------------------------------------

    /// <summary>A number that pops up, drifts higher and fades: over a creature's bar, or over the HUD for the player.</summary>
    private static GameObject HealthNum()
    {
        var root = Root(EffectNames.HealthNum, new Vector2(160, 60), Vector3.Zero, 1.1f);
        var header = Label(EffectParts.Header, root, new Vector2(160, 60), Vector2.Zero, 44, Color.white, 3f);
        var rise = Tween<TweenPosition>(header, 0.9f, AnimationCurve.EaseOut());
        rise.from = Vector3.Zero;
        rise.to = new Vector3(0, 70, 0);
        var pop = Tween<TweenScale>(header, 0.3f, AnimationCurve.Overshoot(1.35f, 0.45f));
        pop.from = new Vector3(0.4f);
        pop.to = Vector3.One;
        Fade(root.transform, 0.7f, 0.35f);
        return root.gameObject;
    }

    /// <summary>"+100XP" rising under the player's creature and fading.</summary>
    private static GameObject Xp()
    {
        var root = Root(EffectNames.Xp, new Vector2(320, 56), new Vector3(0, -150, 0), 1.8f);
        var num = Label(EffectParts.Num, root, new Vector2(320, 56), Vector2.Zero, 34, Gold, 2.5f);
        var rise = Tween<TweenPosition>(num, 1.4f, AnimationCurve.EaseOut());
        rise.from = new Vector3(0, -20, 0);
        rise.to = new Vector3(0, 50, 0);
        var fade = Tween<TweenAlpha>(num, 0.4f);
        fade.delay = 1.2f;
        return root.gameObject;
    }

    /// <summary>The quest board: icon, title, and either a progress bar with "3/10" or the complete mark.</summary>
    private static GameObject MissionTips()
    {
        var root = Root(EffectNames.MissionTips, new Vector2(440, 96), new Vector3(0, 210, 0), 3.2f);
        var board = Board(root, new Vector2(440, 96));
        var icon = UiKit.Box(EffectParts.Icon, board.transform, new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(48, 0));
        UiKit.Image(icon, Palette.Cream);
        var frame = UiKit.Box("Frame", icon.transform, new Vector2(0.5f), new Vector2(72, 72));
        UiKit.Image(frame, Gold).sprite = EffectSprites.Ring;
        UiKit.Label(UiKit.Box(EffectParts.Title, board.transform, new Vector2(0f, 0.5f), new Vector2(330, 34), new Vector2(95, 20), new Vector2(0f, 0.5f)),
            "", 24, Palette.Cream, TextAnchor.MiddleLeft, FontStyle.Bold, 1.5f);

        var complete = UiKit.Box(EffectParts.Complete, board.transform, new Vector2(0f, 0.5f), new Vector2(330, 34), new Vector2(95, -18), new Vector2(0f, 0.5f));
        var tick = UiKit.Box("Tick", complete.transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(15, 0));
        UiKit.Image(tick, new Color(0.45f, 0.85f, 0.45f)).sprite = EffectSprites.Check;
        UiKit.Label(UiKit.Box("Label", complete.transform, new Vector2(0f, 0.5f), new Vector2(290, 34), new Vector2(38, 0), new Vector2(0f, 0.5f)),
            "Complete!", 22, new Color(0.55f, 0.9f, 0.55f), TextAnchor.MiddleLeft, FontStyle.Bold, 1.5f);

        var track = UiKit.Box(EffectParts.Slider, board.transform, new Vector2(0f, 0.5f), new Vector2(250, 12), new Vector2(95, -18), new Vector2(0f, 0.5f));
        var slider = Bar(track, Gold);
        slider.wholeNumbers = false;
        UiKit.Label(UiKit.Box(EffectParts.Num, board.transform, new Vector2(0f, 0.5f), new Vector2(80, 30), new Vector2(355, -18), new Vector2(0f, 0.5f)),
            "", 22, Palette.Cream, TextAnchor.MiddleLeft, FontStyle.Bold, 1.5f);
        complete.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>"LEVEL UP!" over a warm glow, popping in and fading out.</summary>
    private static GameObject LevelUp()
    {
        var root = Root(EffectNames.LevelUp, new Vector2(600, 160), new Vector3(0, 150, 0), 2.8f);
        var board = UiKit.Box(EffectParts.Board, root.transform, new Vector2(0.5f), new Vector2(600, 160));
        UiKit.Image(board, Gold.WithAlpha(0.55f)).sprite = Sprites.Glow;
        UiKit.Label(UiKit.Box("Title", board.transform, new Vector2(0.5f), new Vector2(600, 90), new Vector2(0, 12)),
            "LEVEL UP!", 72, Palette.Cream, style: FontStyle.Bold, outline: 4f).outlineColor = Palette.AmberDeep;
        UiKit.Label(UiKit.Box("Subtitle", board.transform, new Vector2(0.5f), new Vector2(600, 36), new Vector2(0, -46)),
            "stronger, tougher, faster", 24, Palette.Cream, style: FontStyle.Italic, outline: 2f);
        var pop = Tween<TweenScale>(board, 0.45f, AnimationCurve.Overshoot(1.2f, 0.6f));
        pop.from = new Vector3(0.2f);
        pop.to = Vector3.One;
        var fade = Tween<TweenAlpha>(board, 0.6f);
        fade.delay = 2f;
        return root.gameObject;
    }

    /// <summary>A popup with an optional spinning icon, a header and a description, floating up.</summary>
    private static GameObject Pickup()
    {
        var root = Root(EffectNames.Pickup, new Vector2(420, 90), new Vector3(0, 64, 0), 2.2f);
        var rise = Tween<TweenPosition>(root, 1.6f, AnimationCurve.EaseOut());
        rise.from = new Vector3(0, 40, 0);
        rise.to = new Vector3(0, 96, 0);
        var grow = Tween<TweenScale>(root, 0.35f, AnimationCurve.Overshoot(1.25f, 0.6f));
        grow.from = new Vector3(0.001f);
        grow.to = Vector3.One;
        Fade(root.transform, 1.7f, 0.45f);

        var icon = UiKit.Box(EffectParts.Icon, root.transform, new Vector2(0.5f), new Vector2(48, 48), new Vector2(0, 70));
        UiKit.Image(icon, Gold).sprite = EffectSprites.Disc;
        // Turning about the upright axis reads as a coin flipping on a flat screen.
        var spin = Tween<TweenRotation>(icon, 1.2f);
        spin.to = new Vector3(0, 720, 0);
        UiKit.Label(UiKit.Box(EffectParts.Header, root.transform, new Vector2(0.5f), new Vector2(420, 50), new Vector2(0, 14)),
            "", 40, Color.white, style: FontStyle.Bold, outline: 3f);
        UiKit.Label(UiKit.Box(EffectParts.Description, root.transform, new Vector2(0.5f), new Vector2(420, 30), new Vector2(0, -26)),
            "", 22, Color.white, style: FontStyle.Bold, outline: 2f);
        return root.gameObject;
    }

    /// <summary>A token that flies to its counter; the flight itself hands it back to the pool.</summary>
    private static GameObject FlyingIcon(string name, Sprite sprite, Color colour)
    {
        var root = RectTransform.Create(name);
        root.sizeDelta = new Vector2(40, 40);
        UiKit.Image(root, colour).sprite = sprite;
        var move = root.gameObject.AddComponent<EffectMove>();
        move.animationCurve = AnimationCurve.EaseInOut();
        var pop = Tween<TweenScale>(root, 0.25f, AnimationCurve.Overshoot(1.4f, 0.5f));
        pop.from = new Vector3(0.3f);
        pop.to = Vector3.One;
        pop.stayEnabled = true;
        pop.enabled = true;
        return root.gameObject;
    }

    // ---- pieces --------------------------------------------------------------------------

    private static RectTransform Root(string name, Vector2 size, Vector3 at, float lifetime)
    {
        var root = RectTransform.Create(name);
        root.sizeDelta = size;
        root.transform.localPosition = at;
        var remove = root.gameObject.AddComponent<AutoDestroy>();
        remove.IsDespawn = true;
        remove.DestroyTime = lifetime;
        return root;
    }

    private static RectTransform Board(RectTransform root, Vector2 size)
    {
        var board = UiKit.Box(EffectParts.Board, root.transform, new Vector2(0.5f), size);
        UiKit.Image(board, Palette.Panel);
        var edge = UiKit.Rect("Edge", board.transform, new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(5, 0));
        UiKit.Image(edge, Gold);
        var pop = Tween<TweenScale>(board, 0.35f, AnimationCurve.Overshoot(1.1f, 0.6f));
        pop.from = new Vector3(0.6f);
        pop.to = Vector3.One;
        var slide = Tween<TweenPosition>(board, 0.35f, AnimationCurve.EaseOut());
        slide.from = new Vector3(0, -24, 0);
        var fade = Tween<TweenAlpha>(board, 0.5f);
        fade.delay = 2.6f;
        return board;
    }

    private static RectTransform Label(string name, RectTransform parent, Vector2 size, Vector2 at, int fontSize, Color colour, float outline)
    {
        var rt = UiKit.Box(name, parent.transform, new Vector2(0.5f), size, at);
        var text = UiKit.Label(rt, "", fontSize, colour, style: FontStyle.Bold, outline: outline);
        text.outlineColor = Palette.Shadow;
        return rt;
    }

    /// <summary>A bar 0..1 with a dark track and a filled image; the slider drives the fill.</summary>
    internal static Slider Bar(RectTransform track, Color fillColour)
    {
        UiKit.Image(track, Palette.Shadow.WithAlpha(0.75f));
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, Vector2.One, new Vector2(1.5f, 1.5f), new Vector2(-1.5f, -1.5f));
        var image = UiKit.Image(fill, fillColour);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        slider.navigation = NavigationMode.None;
        slider.fillRect = fill;
        slider.value = 1f;
        return slider;
    }

    // A tween that plays only when the effect's code switches it on.
    private static T Tween<T>(RectTransform part, float duration, AnimationCurve? curve = null) where T : Tweener
    {
        var tween = part.gameObject.AddComponent<T>();
        tween.enabled = false;
        tween.duration = duration;
        tween.animationCurve = curve;
        return tween;
    }

    // A fade that plays by itself each time the effect comes out of the pool.
    private static void Fade(Transform part, float delay, float duration)
    {
        var fade = part.gameObject.AddComponent<TweenAlpha>();
        fade.delay = delay;
        fade.duration = duration;
        fade.stayEnabled = true;
    }
}
