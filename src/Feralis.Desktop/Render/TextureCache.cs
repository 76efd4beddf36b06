/*
 * Keeps one GPU texture per engine texture object, made on the first Get and reused while version
 * and size hold. Get stamps each entry with the current frame, and EndFrame advances that count
 * and unloads entries left unused too long. Get can also unload the old texture when the size
 * changes, so ask again for each use instead of holding on to the result.
 */
using Raylib_cs;
using EngineTexture = Feralis.Engine.Texture2D;

namespace Feralis.Desktop;

/// <summary>GPU copies of engine textures, uploaded again when a texture's version moves.</summary>
public sealed class TextureCache : IDisposable
{
    private const int FramesKeptUnused = 600;

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public Texture2D Texture;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels get separate entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private int _frame;

    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == texture.Version) return entry.Texture;
            if (entry.Texture.Width == texture.width && entry.Texture.Height == texture.height)
            {
                // Same size: refresh the pixels in place instead of making a new texture.
                Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                // The update writes only the base level, so the smaller levels are rebuilt from
                // it.
                if (entry.Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref entry.Texture);
                entry.Version = texture.Version;
                Configure(entry.Texture, texture);
                return entry.Texture;
            }
            // The entry stays in the dictionary; only its GPU texture is replaced below.
            Raylib.UnloadTexture(entry.Texture);
        }
        else
        {
            entry = new Entry();
            _entries[texture] = entry;
        }
        entry.Texture = Upload(texture);
        entry.Version = texture.Version;
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        // The pixels stay pinned until raylib has uploaded them. They are managed memory, so this
        // image must not go to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var t = Raylib.LoadTextureFromImage(image);
            if (texture.Bilinear) Raylib.GenTextureMipmaps(ref t);
            Configure(t, texture);
            return t;
        }
    }

    private static void Configure(Texture2D t, EngineTexture texture)
    {
        // Trilinear needs mipmaps; with a single level it falls back to bilinear.
        Raylib.SetTextureFilter(t, texture.Bilinear ? (t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear) : TextureFilter.Point);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps run every 120 frames, so an entry last used at frame 0 survives the sweep at 600
        // (600 > 600 fails) and goes at 720.
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
