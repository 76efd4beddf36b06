using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging
/// along the track, by the arrow keys or stick along its direction while selected, or by code.
/// The value is always held inside the range (and rounded with <see cref="wholeNumbers"/>), and
/// <see cref="onValueChanged"/> is raised only when that held value changes. The fill and handle
/// follow the value: a filled image by its fill amount, any other rectangle by its anchors.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public GameEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShowValue();
        }
    }

    public float minValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
            // The same value is a different fraction of a new range: the fill must follow.
            ShowValue();
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            // The same value is a different fraction of a new range: the fill must follow.
            ShowValue();
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => Mathf.InverseLerp(Lo, Hi, _value);
        set => this.value = Mathf.Lerp(Lo, Hi, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Lo => MathF.Min(_min, _max);
    private float Hi => MathF.Max(_min, _max);
    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>One keyboard or stick step: 1 with whole numbers, else a tenth of the range.</summary>
    public float stepSize => _wholeNumbers ? 1f : (Hi - Lo) * 0.1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        // The thumb should follow from the first pixel of movement, not after the drag threshold.
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData.position);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable() || eventData.moveDir == MoveDirection.None)
        {
            base.OnMove(eventData);
            return;
        }
        var along = Horizontal
            ? eventData.moveDir switch { MoveDirection.Right => 1f, MoveDirection.Left => -1f, _ => 0f }
            : eventData.moveDir switch { MoveDirection.Up => 1f, MoveDirection.Down => -1f, _ => 0f };
        if (along == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        value = _value + (Reversed ? -along : along) * stepSize;
        eventData.Use();
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = _fillRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? _handleRect?.transform.parent?.gameObject.GetComponent<RectTransform>()
            ?? rectTransform;
        if (!track.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = track.rect;
        var t = Horizontal ? Mathf.InverseLerp(r.x, RectMath.XMax(r), local.X) : Mathf.InverseLerp(r.y, RectMath.YMax(r), local.Y);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        var v = float.IsNaN(input) ? Lo : Mathf.Clamp(input, Lo, Hi);
        if (_wholeNumbers) v = Mathf.Round(v);
        if (v == _value) return;
        _value = v;
        ShowValue();
        if (notify) onValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        var n = normalizedValue;
        if (EngineObject.IsAlive(_fillRect))
        {
            var image = _fillRect!.gameObject.GetComponent<Image>();
            if (image != null && image.type == ImageType.Filled) image.fillAmount = n;
            else SpanFromEdge(_fillRect, n);
        }
        if (EngineObject.IsAlive(_handleRect))
        {
            var at = Reversed ? 1f - n : n;
            _handleRect!.anchorMin = Horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.anchorMax = Horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    private void SpanFromEdge(RectTransform rt, float n)
    {
        rt.anchorMin = _direction switch
        {
            SliderDirection.RightToLeft => new Vector2(1f - n, 0f),
            SliderDirection.TopToBottom => new Vector2(0f, 1f - n),
            _ => Vector2.Zero,
        };
        rt.anchorMax = _direction switch
        {
            SliderDirection.LeftToRight => new Vector2(n, 1f),
            SliderDirection.BottomToTop => new Vector2(1f, n),
            _ => Vector2.One,
        };
    }
}
