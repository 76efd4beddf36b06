using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>
/// A named picture for images. The engine only carries it; the desktop uploads the pixels the
/// first time it draws the sprite and keeps the texture by sprite. Sprites made by code (icons,
/// the map) supply their pixels through <see cref="pixelSource"/>; one without a source is drawn
/// as a plain rectangle of the image's colour.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Func<byte[]>? pixelSource = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(width < 0 ? nameof(width) : nameof(height), "A sprite's size cannot be negative.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixelSource = pixelSource;
    }

    public string name { get; }

    /// <summary>Size in pixels.</summary>
    public int width { get; }

    public int height { get; }

    public Vector2 size => new(width, height);

    /// <summary>RGBA, 8 bits a channel, width × height × 4 bytes, top row first.</summary>
    public Func<byte[]>? pixelSource { get; }

    public override string ToString() => $"{name} ({width}×{height})";
}
