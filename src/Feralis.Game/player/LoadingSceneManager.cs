using System.Collections;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The loading scene: opens whichever scene the profile's <see cref="PlayerPrefsKey._sceneToLoad"/>
/// names in the background, moves the progress display toward the load's progress, fills it,
/// fades to black and lets the new scene replace this one.
/// </summary>
public class LoadingSceneManager : Behaviour
{
    public static LoadingSceneManager? main
    {
        get => GameHost.Current?.Services.Find<LoadingSceneManager>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public bool autoLoading = true;
    public Image? Fader;
    public Slider? slider;
    public ProgressBar? LoadingProgressBar;

    public float StartFadeDuration = 0.2f;
    public float ProgressBarSpeed = 2f;
    public float ExitFadeDuration = 0.2f;
    public float LoadCompleteDelay = 0.5f;

    public float _fillTarget;
    private AsyncOperation? _operation;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this)) main = null;
    }

    protected override void Start()
    {
        if (autoLoading) StartCoroutine(LoadAsynchronously(PlayerPrefsKey._sceneToLoad));
    }

    protected override void Update()
    {
        if (!autoLoading) return;
        Progress = Mathf.MoveTowards(Progress, _fillTarget, ProgressBarSpeed * Time.deltaTime);
    }

    /// <summary>What the progress display shows: the slider when there is one, else the bar's fill.</summary>
    public float Progress
    {
        get
        {
            if (slider != null) return slider.value;
            return LoadingProgressBar?.fillImage?.fillAmount ?? LoadingProgressBar?.fillAmount ?? 0f;
        }
        set
        {
            if (slider != null)
            {
                slider.value = value;
                return;
            }
            if (LoadingProgressBar == null) return;
            var v = Mathf.Clamp01(value);
            if (LoadingProgressBar.fillImage != null) LoadingProgressBar.fillImage.fillAmount = v;
            else LoadingProgressBar.fillAmount = v;
        }
    }

    private IEnumerator LoadAsynchronously(string sceneName)
    {
        Progress = 0f;
        _operation = SceneManager.LoadSceneAsync(sceneName);
        if (_operation == null) yield break;
        _operation.allowSceneActivation = false;
        while (_operation.progress < 0.9f)
        {
            _fillTarget = _operation.progress;
            yield return null;
        }
        _fillTarget = 1f;
        while (Progress != 1f) yield return null;
        // The fade takes its whole duration already; waiting that long again only held the
        // screen black for nothing.
        yield return Fade(1f, ExitFadeDuration);
        _operation.allowSceneActivation = true;
    }

    private IEnumerator Fade(float targetAlpha, float duration)
    {
        if (Fader == null) yield break;
        Fader.gameObject.SetActive(true);
        var startAlpha = Fader.color.a;
        Fader.color = new Color(0f, 0f, 0f, startAlpha);
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / Mathf.Max(duration, 1e-4f);
            Fader.color = new Color(0f, 0f, 0f, Mathf.SmoothStep(startAlpha, targetAlpha, t));
            yield return null;
        }
    }
}
