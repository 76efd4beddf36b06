namespace Feralis.Engine.UI;

/// <summary>
/// Clips everything below it (drawing and pointer alike) to its own rectangle on screen, so a
/// panned map or a scrolled list never spills over the frame it sits in.
/// </summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
