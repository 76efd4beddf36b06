using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Feralis.Desktop;

/// <summary>
/// The Inter font files, taken out of the Avalonia.Fonts.Inter assembly that the build embeds
/// in ours. That assembly keeps its files in one manifest resource, "!AvaloniaResources": an
/// index (version, count, then path, offset and size of each file) followed by the files.
/// We read it as data; the assembly itself is never loaded.
/// </summary>
public static class InterFontFiles
{
    public const string EmbeddedAssemblyName = "Feralis.Fonts.Inter.dll";
    public const string ResourceName = "!AvaloniaResources";

    /// <summary>The .ttf files by file name ("Inter-Regular.ttf"), or empty when the font is missing.</summary>
    public static IReadOnlyDictionary<string, byte[]> Load()
    {
        using var stream = typeof(InterFontFiles).Assembly.GetManifestResourceStream(EmbeddedAssemblyName);
        if (stream == null) return new Dictionary<string, byte[]>();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var blob = ReadManifestResource(copy.ToArray(), ResourceName);
        if (blob == null) return new Dictionary<string, byte[]>();
        return ReadAvaloniaResources(blob)
            .Where(p => p.Key.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.Key.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(p => Path.GetFileName(p.Key), p => p.Value, StringComparer.OrdinalIgnoreCase);
    }

    public static byte[]? ReadManifestResource(byte[] assembly, string name)
    {
        using var pe = new PEReader(ImmutableArray.Create(assembly));
        if (!pe.HasMetadata) return null;
        var md = pe.GetMetadataReader();
        var dir = pe.PEHeaders.CorHeader?.ResourcesDirectory;
        if (dir is not { Size: > 0 } resources) return null;
        foreach (var handle in md.ManifestResources)
        {
            var res = md.GetManifestResource(handle);
            if (!res.Implementation.IsNil || md.GetString(res.Name) != name) continue;
            var reader = pe.GetSectionData(resources.RelativeVirtualAddress).GetReader();
            reader.Offset = (int)res.Offset;
            var length = reader.ReadInt32();
            return reader.ReadBytes(length);
        }
        return null;
    }

    public static Dictionary<string, byte[]> ReadAvaloniaResources(byte[] blob)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var ms = new MemoryStream(blob, writable: false);
        using var r = new BinaryReader(ms, Encoding.UTF8);
        var indexSize = r.ReadInt32();
        var dataStart = 4L + indexSize;
        r.ReadInt32(); // the index's version
        var count = r.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = r.ReadString();
            var offset = r.ReadInt32();
            var size = r.ReadInt32();
            if (offset < 0 || size < 0 || dataStart + offset + size > blob.Length) continue;
            files[path] = blob.AsSpan((int)(dataStart + offset), size).ToArray();
        }
        return files;
    }
}
