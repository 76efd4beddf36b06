/*
 * Builds, in one constructor, the scene in which tests of the spawn manager's on-screen effects
 * run. Six effect templates go into the host's resources, a pool is registered with them, and the
 * manager gets its holders before a first frame is run. Tests drive time through Step and Run,
 * then read what happened from the holders, the pool's resting count, the sound history and the
 * log. Everything lives on one TempHost, so a stage has to be disposed before the next one is
 * built.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

/// <summary>
/// A spawn manager with its HUD holders on a canvas, an "EffectPool" holding bare effect
/// templates with the parts the effects look for, a camera and a sound player.
/// </summary>
internal sealed class EffectStage : IDisposable
{
    private readonly TempHost _t = new();

    /// <summary>
    /// Names passed in leaveOut still get a resource template but are not registered with the pool,
    /// so a test can see what happens when an effect is missing there. Passing nothing registers
    /// all six.
    /// </summary>
    public EffectStage(params string[] leaveOut)
    {
        Host.Resources.RegisterTemplate("Test/HealthNum", () => Effect("HealthNum", root =>
        {
            var header = Label("Header", root);
            Tween<TweenPosition>(header);
            Tween<TweenScale>(header);
        }));
        Host.Resources.RegisterTemplate("Test/XP", () => Effect("XP", root =>
        {
            var num = Label("Num", root);
            Tween<TweenPosition>(num);
            Tween<TweenAlpha>(num);
        }));
        Host.Resources.RegisterTemplate("Test/MissionTips", () => Effect("MissionTips", root =>
        {
            var board = Part("Board", root);
            Tween<TweenScale>(board);
            Tween<TweenPosition>(board);
            Part("Icon", board).gameObject.AddComponent<Image>();
            Label("Title", board);
            Part("Complete", board).gameObject.AddComponent<Image>();
            Part("Slider", board).gameObject.AddComponent<Slider>();
            Label("Num", board);
        }));
        Host.Resources.RegisterTemplate("Test/LevelUp", () => Effect("LevelUp", root => Tween<TweenScale>(Part("Board", root))));
        Host.Resources.RegisterTemplate("Test/Pickup", () => Effect("Pickup", root =>
        {
            // Position and scale tweens sit on the root itself here, unlike the other tweened
            // templates, which put theirs on a child; only the rotation belongs to the icon.
            Tween<TweenPosition>(root);
            Tween<TweenScale>(root);
            var icon = Part("Icon", root);
            var image = icon.gameObject.AddComponent<Image>();
            image.sprite = new Sprite("star", 48, 40);
            Tween<TweenRotation>(icon);
            Label("Header", root);
            Label("Description", root);
        }));
        // The only template built without AutoDestroy, so no two-second timer removes it; it
        // carries an EffectMove instead.
        Host.Resources.RegisterTemplate("Test/Pickeffect", () => Effect("Pickeffect", root =>
        {
            root.gameObject.AddComponent<Image>();
            root.gameObject.AddComponent<EffectMove>();
        }, autoDestroy: false));

        // Named before it wakes, so the pools find it by that name.
        var holder = new GameObject("EffectPool");
        holder.SetActive(false);
        Pool = holder.AddComponent<ObjectPool>();
        Pool.poolName = "EffectPool";
        holder.SetActive(true);
        foreach (var name in new[] { "HealthNum", "XP", "MissionTips", "LevelUp", "Pickup", "Pickeffect" })
            if (!leaveOut.Contains(name)) Pool.Register(Host.Resources.Load<GameObject>("Test/" + name));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();

        // Kept inactive until its source and clips are set, so the component wakes with its fields
        // filled. The clips hold only zeros; their names are what Sounds reports.
        var audio = new GameObject("Audio");
        audio.SetActive(false);
        Audio = audio.AddComponent<AudioManager>();
        Audio.uiSource = audio.AddComponent<AudioSource>();
        Audio.QuestTips = new AudioClip("QuestTips", new float[100], 1000);
        Audio.QuestComplete = new AudioClip("QuestComplete", new float[100], 1000);
        Audio.Gold = new AudioClip("Gold", new float[100], 1000);
        audio.SetActive(true);

        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        Manager.UICanvas = Canvas;
        Manager.OtherUIPos = RectTransform.Create("OtherUIPos", Canvas.transform).gameObject;
        Manager.PickUps = RectTransform.Create("PickUps", Canvas.transform).gameObject;
        var coin = RectTransform.Create("CoinPos", Canvas.transform);
        coin.anchoredPosition = new Vector2(-500, 300);
        Manager.CoinPos = coin.gameObject;
        Manager.BagPos = RectTransform.Create("BagPos", Canvas.transform).gameObject;
        Manager.DinoPos = RectTransform.Create("DinoPos", Canvas.transform).gameObject;
        // The stage runs its first frame only now, after the holders are assigned, so the
        // manager's first update already finds them.
        Step();
    }

    public GameHost Host => _t.Host;
    public ObjectPool Pool { get; }
    public Camera Camera { get; }
    public AudioManager Audio { get; }
    public Canvas Canvas { get; }
    public SpawnManager Manager { get; }

    public void Step() => _t.Step();

    public void Run(float seconds, float frame = 0.25f) => Host.Run(seconds, frame);

    public IEnumerable<string> Sounds => Host.Audio.History.Select(v => v.Clip.name);

    public IEnumerable<string> Warnings => Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>The newest child of a holder.</summary>
    public static Transform Newest(GameObject holder) => holder.transform.GetChild(holder.transform.childCount - 1);

    /// <summary>
    /// Counts the instances lying unused in the pool. The template must be registered, so a name
    /// given in leaveOut cannot be asked for here.
    /// </summary>
    public int Resting(string template) => Pool.GetTemplate(template)!.DespawnedCount;

    public void Dispose()
    {
        // The pools are found by name across runs; this run's pool must not outlive it.
        Host.MakeCurrent();
        EngineObject.DestroyImmediate(Pool.gameObject);
        _t.Dispose();
    }

    /// <summary>
    /// Runs the parts callback on a fresh root, then adds the removal timer. Its two seconds are
    /// four times the 0.5-second tweens, so a tween started at once is over well before the effect
    /// goes.
    /// </summary>
    private static GameObject Effect(string name, Action<Transform> parts, bool autoDestroy = true)
    {
        var root = RectTransform.Create(name);
        parts(root.transform);
        if (autoDestroy)
        {
            var remove = root.gameObject.AddComponent<AutoDestroy>();
            remove.IsDespawn = true;
            remove.DestroyTime = 2f;
        }
        return root.gameObject;
    }

    private static Transform Part(string name, Transform parent) => RectTransform.Create(name, parent).transform;

    private static Transform Label(string name, Transform parent)
    {
        var t = Part(name, parent);
        t.gameObject.AddComponent<Text>();
        return t;
    }

    /// <summary>
    /// Added switched off, so the tween does not play until other code enables it.
    /// </summary>
    private static void Tween<T>(Transform part) where T : Tweener
    {
        var tween = part.gameObject.AddComponent<T>();
        tween.enabled = false;
        tween.duration = 0.5f;
    }
}
