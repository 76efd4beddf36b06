using System.Numerics;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// The 3D view drawn into a smaller picture and stretched over the window, so the software
/// renderer fills fewer pixels; the UI is drawn afterwards at full size, crisp.
/// </summary>
public sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _target;
    private int _width;
    private int _height;

    /// <summary>Draws <paramref name="draw"/> at <paramref name="scale"/> of the window and shows it full size.</summary>
    public void Draw(float scale, int width, int height, Action<int, int> draw)
    {
        if (scale >= 0.999f)
        {
            draw(width, height);
            return;
        }
        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        if (w != _width || h != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w;
            _height = h;
        }
        Raylib.BeginTextureMode(_target);
        draw(w, h);
        Raylib.EndTextureMode();
        // Render textures come out upside down, hence the negative source height.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        // The UI is set up next: let the raster threads fill the window meanwhile.
        GpuFlush.Flush();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}
