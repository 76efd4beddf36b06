using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A bar filled from the left by a fraction, 0..1: through a filled image's fill amount when
/// <see cref="fillImage"/> is one, otherwise by stretching the right anchor of <see cref="fillRect"/>
/// (or of the image's own rectangle).
/// </summary>
public sealed class ProgressBar : Behaviour
{
    private float _fillAmount;
    private Image? _fillImage;
    private RectTransform? _fillRect;

    public Image? fillImage
    {
        get => _fillImage;
        set
        {
            _fillImage = value;
            ShowFill();
        }
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowFill();
        }
    }

    /// <summary>How full the bar is; anything outside 0..1 is held at the nearer end.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            ShowFill();
        }
    }

    protected override void OnEnable() => ShowFill();

    private void ShowFill()
    {
        if (_fillImage != null && _fillImage.type == ImageType.Filled)
        {
            _fillImage.fillAmount = _fillAmount;
            return;
        }
        var bar = _fillRect ?? _fillImage?.rectTransform;
        if (bar == null) return;
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(_fillAmount, 1f);
    }
}
