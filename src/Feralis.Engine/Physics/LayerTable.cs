using Feralis.Engine.Logging;

namespace Feralis.Engine;

/// <summary>
/// The names this run's collision layers go by. The engine knows layers by number only; the
/// content puts its names here when the run starts, and a new host starts with none. Asked for
/// a name nobody registered, the table answers "no layer" (-1, an empty mask) and says so once
/// in the log, so a misspelt name shows up without stopping the run.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] _names = new string[LayerMask.LayerCount];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private HashSet<string>? _reported;

    public LayerTable(Logger? log = null)
    {
        _log = log;
        Array.Fill(_names, "");
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Registering the same pair again changes nothing; a layer
    /// that already has another name, or a name already on another layer, keeps what it had,
    /// because objects placed by the first meaning would silently move otherwise.
    /// </summary>
    /// <returns>True when the table now holds the pair.</returns>
    public bool Register(int layer, string name)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
        {
            _log?.Warning($"Layer name '{name}' not registered: layer {layer} is outside 0..{LayerMask.LayerCount - 1}.");
            return false;
        }
        if (string.IsNullOrEmpty(name))
        {
            _log?.Warning($"An empty name for layer {layer} was not registered.");
            return false;
        }
        if (_byName.TryGetValue(name, out var held))
        {
            if (held == layer) return true;
            _log?.Warning($"Layer name '{name}' stays on layer {held}; it was asked for layer {layer} too.");
            return false;
        }
        if (_names[layer].Length > 0)
        {
            _log?.Warning($"Layer {layer} keeps its name '{_names[layer]}'; '{name}' was not registered.");
            return false;
        }
        _names[layer] = name;
        _byName[name] = layer;
        return true;
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        if (_byName.TryGetValue(layerName, out var layer)) return layer;
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(layerName))
            _log?.Warning($"No layer is named '{layerName}'; it is treated as no layer.");
        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerMask.LayerCount ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
