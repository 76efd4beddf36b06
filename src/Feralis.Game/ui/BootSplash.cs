using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>The boot screen's motion: the title fades in and a thin bar fills while the run gets ready.</summary>
public class BootSplash : Behaviour
{
    public Graphic? title;
    public Graphic? subtitle;
    public ProgressBar? bar;
    public float duration = StartScreen.BootDelay;

    protected override void Update()
    {
        var t = Time.timeSinceLevelLoad;
        if (title != null) title.color = title.color.WithAlpha(Mathf.SmoothStep(0f, 1f, t / 1.2f));
        if (subtitle != null) subtitle.color = subtitle.color.WithAlpha(Mathf.SmoothStep(0f, 1f, (t - 0.6f) / 1.2f));
        if (bar != null) bar.fillAmount = Mathf.Clamp01(t / duration);
    }
}
