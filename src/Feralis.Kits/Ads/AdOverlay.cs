using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Kits;

/// <summary>
/// A full-window house advert with its countdown and its close or skip control. It counts in
/// real time, so a paused game does not hold the viewer in an advert. The control takes the
/// keyboard and gamepad focus while the advert is up (Enter, Space or the pad's first button
/// press it, Escape too) and gives it back when the advert goes.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    // One long hitch (a scene loading under the advert) must not count as seconds watched.
    private const float LongestStep = 0.25f;

    private AdFormat _format;
    private double _length;
    private double _skipAfter;
    private Action? _rewardEarned;
    private Action<ShowResult>? _ended;
    private bool _rewarded;
    private bool _over;
    private GameObject? _previousFocus;
    private EventSystem? _focusSystem;

    private Text? _countdown;
    private Text? _caption;
    private Button? _control;
    private Image? _progress;

    /// <summary>The keys that press the close or skip control, shown under it.</summary>
    public const string KeyHint = "Enter / Esc / A";

    public AdFormat Format => _format;

    /// <summary>Seconds the advert has been on screen.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Whether the close or skip control can be pressed now.</summary>
    public bool CanPress => _control != null && _control.interactable;

    /// <summary>The text on the close or skip control, as the viewer reads it.</summary>
    public string ControlText => _caption?.text ?? "";

    internal static AdOverlay Open(AdStage stage, AdFormat format, AdCreative creative, AdSimulation simulation,
        Action<ShowResult> ended, Action? rewardEarned = null)
    {
        var root = AdLayout.Rect(format + " Ad", stage.transform, Vector2.Zero, Vector2.One);
        var overlay = root.gameObject.AddComponent<AdOverlay>();
        overlay._format = format;
        overlay._length = format switch
        {
            AdFormat.Interstitial => simulation.interstitialSeconds,
            AdFormat.Rewarded => simulation.rewardedSeconds,
            _ => simulation.videoSeconds,
        };
        overlay._skipAfter = format == AdFormat.Video ? simulation.videoSkipAfterSeconds : 0;
        overlay._ended = ended;
        overlay._rewardEarned = rewardEarned;
        overlay.Build(root, creative);
        stage.Showing = overlay;
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Presses the close or skip control, as a click or the keyboard would.</summary>
    public void Press()
    {
        if (_over || !CanPress) return;
        if (_format == AdFormat.Video) End(Elapsed >= _length ? ShowResult.Finished : ShowResult.Skipped);
        else End(ShowResult.Finished);
    }

    /// <summary>Takes the advert off the screen without a result, as destroying its ad does.</summary>
    internal void Dismiss()
    {
        if (_over) return;
        _over = true;
        Close();
    }

    protected override void Update()
    {
        if (_over) return;
        Elapsed += Math.Min(Time.unscaledDeltaTime, LongestStep);
        if (_format == AdFormat.Rewarded && !_rewarded && Elapsed >= _length)
        {
            _rewarded = true;
            _rewardEarned?.Invoke();
        }
        Refresh();
        // A scene that opened under the advert brings its own event system, which would hand
        // the keys to its own first button.
        if (!ReferenceEquals(EventSystem.current, _focusSystem)) TakeFocus();
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The advert's Escape only: the screen under it must not take it as its own back key.
        Input.UseKeyDown(KeyCode.Escape);
        Press();
    }

    private void TakeFocus()
    {
        var events = EventSystem.current;
        _focusSystem = events;
        if (events == null || _control == null) return;
        var current = events.currentSelectedGameObject;
        if (!ReferenceEquals(current, _control.gameObject)) _previousFocus = current;
        events.SetSelectedGameObject(_control.gameObject);
    }

    private void End(ShowResult result)
    {
        _over = true;
        Close();
        _ended?.Invoke(result);
    }

    private void Close()
    {
        var stage = transform.parent?.gameObject.GetComponent<AdStage>();
        if (stage != null && ReferenceEquals(stage.Showing, this)) stage.Showing = null;
        var events = EventSystem.current;
        if (events != null && ReferenceEquals(events.currentSelectedGameObject, _control?.gameObject))
            events.SetSelectedGameObject(IsAlive(_previousFocus) ? _previousFocus : null);
        Destroy(gameObject);
    }

    private void Refresh()
    {
        if (_countdown == null || _caption == null || _control == null) return;
        var left = Math.Max(0, _length - Elapsed);
        switch (_format)
        {
            case AdFormat.Interstitial:
                _control.interactable = left <= 0;
                _caption.text = left > 0 ? "Close in " + Seconds(left) : "Close  \u00d7";
                _countdown.text = "";
                break;
            case AdFormat.Rewarded:
                _control.interactable = true;
                _caption.text = _rewarded ? "Collect  \u00d7" : "Close  \u00d7";
                _countdown.text = _rewarded ? "Reward earned!" : "Reward in " + Seconds(left) + " s \u2013 closing now forfeits it";
                break;
            default:
                var skipIn = Math.Max(0, _skipAfter - Elapsed);
                _control.interactable = skipIn <= 0;
                _caption.text = left <= 0 ? "Close  \u00d7" : skipIn > 0 ? "Skip in " + Seconds(skipIn) : "Skip  \u00bb";
                _countdown.text = left > 0 ? Seconds(left) + " s" : "Thanks for watching";
                break;
        }
        if (_progress != null) _progress.fillAmount = _length <= 0 ? 1f : (float)Math.Clamp(Elapsed / _length, 0, 1);
    }

    private static string Seconds(double seconds) => ((int)Math.Ceiling(seconds - 1e-6)).ToString(CultureInfo.InvariantCulture);

    private void Build(RectTransform root, AdCreative creative)
    {
        // The backdrop takes every click, so nothing under the advert is pressed by accident.
        AdLayout.Fill(root, creative.Backdrop, blocksPointer: true);
        var glow = AdLayout.Box("Glow", root, new Vector2(0.5f, 0.6f), new Vector2(1100, 520));
        AdLayout.Fill(glow, creative.Accent.WithAlpha(0.28f)).sprite = AdLayout.Glow;
        if (creative.Picture != null)
        {
            var picture = AdLayout.Box("Picture", root, new Vector2(0.5f, 0.6f), new Vector2(640, 320));
            AdLayout.Fill(picture, creative.Accent).sprite = creative.Picture;
        }
        AdLayout.Label(AdLayout.Box("Headline", root, new Vector2(0.5f, 0.3f), new Vector2(1100, 70)),
            creative.Headline, 54, AdLayout.Paper, style: FontStyle.Bold);
        AdLayout.Label(AdLayout.Box("Body", root, new Vector2(0.5f, 0.3f), new Vector2(1100, 40), new Vector2(0, -58)),
            creative.Body, 26, AdLayout.Paper.WithAlpha(0.85f), style: FontStyle.Italic);
        var call = AdLayout.Box("Call", root, new Vector2(0.5f, 0.3f), new Vector2(260, 54), new Vector2(0, -128));
        AdLayout.Fill(call, creative.Accent);
        AdLayout.Label(AdLayout.Rect("Text", call, Vector2.Zero, Vector2.One), creative.CallToAction, 24, AdLayout.Ink, style: FontStyle.Bold);

        AdLayout.Badge(root, new Vector2(0f, 1f), new Vector2(50, -34), creative.Accent);
        AdLayout.Label(AdLayout.Box("Sponsor", root, new Vector2(0f, 1f), new Vector2(400, 30), new Vector2(286, -34)),
            "Feralis house advert", 18, AdLayout.Paper.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        _countdown = AdLayout.Label(AdLayout.Box("Countdown", root, new Vector2(1f, 1f), new Vector2(560, 30), new Vector2(-480, -34)),
            "", 20, AdLayout.Paper, TextAnchor.MiddleRight);

        var control = AdLayout.Box("Control", root, new Vector2(1f, 1f), new Vector2(170, 48), new Vector2(-105, -34));
        var face = AdLayout.Fill(control, Color.white, blocksPointer: true);
        _control = control.gameObject.AddComponent<Button>();
        _control.targetGraphic = face;
        _control.navigation = NavigationMode.None;
        _control.colors = new ColorBlock(AdLayout.Paper, Color.white, creative.Accent, Color.Lerp(AdLayout.Paper, creative.Accent, 0.5f),
            AdLayout.Paper.WithAlpha(0.35f));
        _control.onClick.AddListener(Press);
        _caption = AdLayout.Label(AdLayout.Rect("Caption", control, Vector2.Zero, Vector2.One), "", 21, AdLayout.Ink, style: FontStyle.Bold);
        // Without a mouse the viewer needs to know which key presses the control.
        AdLayout.Label(AdLayout.Box("Key", root, new Vector2(1f, 1f), new Vector2(170, 22), new Vector2(-105, -72)),
            KeyHint, 15, AdLayout.Paper.WithAlpha(0.75f), style: FontStyle.Italic);

        var track = AdLayout.Rect("Progress", root, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 6f));
        AdLayout.Fill(track, AdLayout.Paper.WithAlpha(0.15f));
        _progress = AdLayout.Fill(AdLayout.Rect("Fill", track, Vector2.Zero, Vector2.One), creative.Accent);
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillAmount = 0f;
        TakeFocus();
    }
}
