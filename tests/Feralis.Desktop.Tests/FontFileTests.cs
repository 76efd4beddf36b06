/*
 * Checks that the embedded Inter fonts can be extracted, that the resource index is decoded
 * correctly, and that the baked glyph set covers the characters needed. The index test builds a
 * tiny package in memory, so it does not depend on the real one.
 */
namespace Feralis.Desktop.Tests;

public sealed class FontFileTests
{
    [Fact]
    public void Inter_comes_out_of_the_embedded_package_as_truetype_files()
    {
        var files = InterFontFiles.Load();
        foreach (var name in new[] { "Inter-Regular.ttf", "Inter-Bold.ttf" })
        {
            Assert.True(files.TryGetValue(name, out var ttf), $"{name} is missing; found {string.Join(", ", files.Keys)}");
            Assert.True(ttf!.Length > 100_000);
            // TrueType outlines start with version 1.0 as a 32-bit number.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, ttf[..4]);
        }
    }

    [Fact]
    public void The_resource_index_is_read_by_offset_and_size()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            using var index = new MemoryStream();
            using (var iw = new BinaryWriter(index, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                // After two leading integers, each entry holds a length-prefixed path, an offset
                // and a size. The entries are deliberately out of data order, so reading the files
                // in sequence would give wrong bytes.
                iw.Write(1);
                iw.Write(2);
                iw.Write("/Assets/b.ttf");
                iw.Write(3);
                iw.Write(2);
                iw.Write("/Assets/a.ttf");
                iw.Write(0);
                iw.Write(3);
            }
            // Offsets count from the end of the index: b.ttf at offset 3 with size 2 yields 20,
            // 21.
            w.Write((int)index.Length);
            w.Write(index.ToArray());
            w.Write(new byte[] { 10, 11, 12, 20, 21 });
        }
        var files = InterFontFiles.ReadAvaloniaResources(ms.ToArray());
        Assert.Equal(new byte[] { 10, 11, 12 }, files["/Assets/a.ttf"]);
        Assert.Equal(new byte[] { 20, 21 }, files["/Assets/b.ttf"]);
    }

    [Fact]
    public void The_baked_glyphs_cover_latin_1_dashes_and_the_euro()
    {
        var set = FontSet.BakedCodepoints.ToArray();
        // The cast yields a whole code point only for characters that fit one UTF-16 unit, as
        // these do.
        foreach (var ch in "AZaz09 éèüßñÇ¿¡°±–—€…’")
            Assert.Contains((int)ch, set);
    }
}
