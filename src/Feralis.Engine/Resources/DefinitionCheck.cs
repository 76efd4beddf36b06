using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Feralis.Engine;

/// <summary>
/// What checking one definition file found: the fields that refuse it, and the fields that were
/// put back to their defaults. JSON reads a number too big for its type (1e400) as infinity
/// without complaint, so besides the ranges a definition checks itself, every floating-point
/// field anywhere in it must be finite.
/// </summary>
public sealed class DefinitionCheck
{
    private readonly List<string> _refusals = new();
    private readonly List<string> _fallbacks = new();
    private readonly HashSet<string> _named = new(StringComparer.Ordinal);

    public DefinitionCheck(string file) => File = file;

    /// <summary>The file being checked, as messages name it.</summary>
    public string File { get; }

    /// <summary>Why the definition cannot be used, one entry a field; empty when it can.</summary>
    public IReadOnlyList<string> Refusals => _refusals;

    /// <summary>The fields that were out of range and now hold their defaults.</summary>
    public IReadOnlyList<string> Fallbacks => _fallbacks;

    /// <summary>Whether <paramref name="value"/> is a finite number from <paramref name="min"/> to <paramref name="max"/>; if not, the definition is refused.</summary>
    /// <param name="at">Where in the field the value was found, for the message (" at level 5").</param>
    public bool Within(string field, double value, double min, double max, string at = "")
    {
        if (double.IsFinite(value) && value >= min && value <= max) return true;
        Refuse(field, $"is {Show(value)}{at}; it must be {Range(min, max)}");
        return false;
    }

    /// <summary>The value when it is a finite number in range, else <paramref name="fallback"/>, with a warning.</summary>
    public double OrDefault(string field, double value, double min, double max, double fallback)
    {
        if (double.IsFinite(value) && value >= min && value <= max) return value;
        _named.Add(field);
        _fallbacks.Add($"'{field}' is {Show(value)}; it must be {Range(min, max)}, so its default {Show(fallback)} is used");
        return fallback;
    }

    /// <summary>Refuses the definition for <paramref name="field"/>; <paramref name="why"/> follows the field's name ("is -1; …").</summary>
    public void Refuse(string field, string why)
    {
        _named.Add(field);
        _refusals.Add($"'{field}' {why}");
    }

    /// <summary>A number as messages show it: the shortest form that reads back the same, or what it stands for.</summary>
    public static string Show(double value) =>
        double.IsNaN(value) ? "not a number" :
        double.IsPositiveInfinity(value) ? "infinite (too big for its type)" :
        double.IsNegativeInfinity(value) ? "minus infinite (too big for its type)" :
        // A float field's 0.8 arrives here as 0.800000011920929; the file said 0.8.
        value != Math.Floor(value) && (double)(float)value == value ? ((float)value).ToString("R", CultureInfo.InvariantCulture) :
        value.ToString("R", CultureInfo.InvariantCulture);

    private static string Range(double min, double max) => $"from {Show(min)} to {Show(max)}";

    /// <summary>Refuses every floating-point field of <paramref name="definition"/>, however deep, that is not finite.</summary>
    internal void RequireFinite(object? definition) =>
        Walk(definition, "", 0, new HashSet<object>(ReferenceEqualityComparer.Instance));

    private void Walk(object? value, string path, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string or EngineObject:
                // Words, and references to things of the world (templates, components), hold no numbers of the file.
                return;
            case float f:
                if (!float.IsFinite(f) && !Reported(path)) Refuse(path, $"is {Show(f)}; it must be a finite number");
                return;
            case double d:
                if (!double.IsFinite(d) && !Reported(path)) Refuse(path, $"is {Show(d)}; it must be a finite number");
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 16) return;
        if (!type.IsValueType && !seen.Add(value)) return;
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map) Walk(entry.Value, $"{path}[{entry.Key}]", depth + 1, seen);
            return;
        }
        if (value is IEnumerable list)
        {
            var i = 0;
            foreach (var item in list) Walk(item, $"{path}[{i++}]", depth + 1, seen);
            return;
        }
        // Only the game's own data types and vectors: anything else is no part of a file.
        var ns = type.Namespace ?? "";
        if (!ns.StartsWith("Feralis", StringComparison.Ordinal) && ns != "System.Numerics") return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            Walk(field.GetValue(value), Join(path, field.Name), depth + 1, seen);
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // What JSON can write: a public setter (or init), no index, not left out.
            if (property.GetIndexParameters().Length > 0 || property.SetMethod?.IsPublic != true || property.GetMethod?.IsPublic != true) continue;
            if (property.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            Walk(property.GetValue(value), Join(path, property.Name), depth + 1, seen);
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    // A field the definition's own check already named (or a part of it) is not named twice.
    private bool Reported(string path)
    {
        for (var cut = path.Length; cut > 0; cut = path.LastIndexOfAny(['.', '['], cut - 1))
            if (_named.Contains(path[..cut])) return true;
        return false;
    }
}
