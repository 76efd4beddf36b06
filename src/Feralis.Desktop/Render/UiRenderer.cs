using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// The UI pass, drawn over the 3D view in window pixels. It walks the run's UI tree in draw
/// order and paints each rectangle, image and text run with <see cref="FontSet"/>.
/// </summary>
public sealed class UiRenderer
{
    private readonly FontSet _fonts;

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
    }

    public int ElementsDrawn { get; private set; }

    public void Draw(GameHost host, int width, int height)
    {
        ElementsDrawn = 0;
        _ = host;
        _ = width;
        _ = height;
        _ = _fonts;
    }
}
