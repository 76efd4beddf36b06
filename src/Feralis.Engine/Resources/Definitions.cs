using System.Text.Json;
using System.Text.Json.Serialization;

namespace Feralis.Engine;

/// <summary>
/// The JSON definition files under "definitions/" in the content folder. Reading is strict: an
/// unknown or repeated field, a wrong type, broken JSON, a number that is not finite, or one outside the
/// range its definition allows (see <see cref="ICheckedDefinition"/>) is an error that names the
/// file and the field.
/// </summary>
public sealed class Definitions(string contentDir)
{
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A field written twice would quietly keep only its second value.
        AllowDuplicateProperties = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
    };

    public string ContentDir { get; } = contentDir;

    public string Root => Path.Combine(ContentDir, "definitions");

    /// <summary>Every *.json file of the folder (not its subfolders), ordered by file name.</summary>
    public IReadOnlyList<DefinitionFile> ReadFolder(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var list = new List<DefinitionFile>(files.Length);
        foreach (var file in files)
        {
            try
            {
                list.Add(new DefinitionFile(Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logging.Log.Error($"Definition file {file} could not be read: {ex.Message}");
            }
        }
        return list;
    }

    public static T Parse<T>(DefinitionFile file)
    {
        var value = Deserialize<T>(file);
        var check = Check(file, value);
        foreach (var fallback in check.Fallbacks) Logging.Log.Warning($"Definition file {file.Path}: {fallback}.");
        if (check.Refusals.Count > 0) throw new DefinitionException($"{file.Path}: {string.Join("; ", check.Refusals)}.");
        return value;
    }

    /// <summary>
    /// Reads the file as <see cref="Parse{T}"/> does, but logs nothing and throws nothing: every
    /// problem comes back, fallbacks included, for a check that reports them all itself. The
    /// value is null when the file cannot be read as a <typeparamref name="T"/> at all.
    /// </summary>
    public static (T? Value, IReadOnlyList<string> Problems) Inspect<T>(DefinitionFile file) where T : class
    {
        T value;
        try
        {
            value = Deserialize<T>(file);
        }
        catch (DefinitionException ex)
        {
            return (null, [ex.Message[(file.Path.Length + 2)..]]);
        }
        var check = Check(file, value);
        return (check.Refusals.Count > 0 ? null : value, [.. check.Refusals, .. check.Fallbacks]);
    }

    private static T Deserialize<T>(DefinitionFile file)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(file.Text, JsonOptions)
                ?? throw new DefinitionException($"{file.Path}: the file holds null.");
        }
        catch (JsonException ex)
        {
            throw new DefinitionException($"{file.Path}: {ex.Message}", ex);
        }
        catch (NotSupportedException ex)
        {
            throw new DefinitionException($"{file.Path}: {ex.Message}", ex);
        }
    }

    // The definition's own ranges first (they may put defaults in place), then finiteness everywhere.
    private static DefinitionCheck Check(DefinitionFile file, object? value)
    {
        var check = new DefinitionCheck(file.Path);
        if (value is ICheckedDefinition own) own.Check(check);
        else if (value is System.Collections.IEnumerable list and not string)
            foreach (var item in list)
                if (item is ICheckedDefinition each) each.Check(check);
        check.RequireFinite(value);
        return check;
    }

    /// <summary>Parses the file, or logs why it cannot and gives false, so one broken file does not stop the others.</summary>
    public static bool TryParse<T>(DefinitionFile file, out T value)
    {
        try
        {
            value = Parse<T>(file);
            return true;
        }
        catch (DefinitionException ex)
        {
            Logging.Log.Error($"Definition file skipped: {ex.Message}");
            value = default!;
            return false;
        }
    }
}
