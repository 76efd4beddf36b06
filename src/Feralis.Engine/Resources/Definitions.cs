using System.Text.Json;
using System.Text.Json.Serialization;

namespace Feralis.Engine;

/// <summary>
/// The JSON definition files under "definitions/" in the content folder. Reading is strict: an
/// unknown field, a wrong type or broken JSON is an error that names the file.
/// </summary>
public sealed class Definitions(string contentDir)
{
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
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
