namespace Feralis.Engine;

/// <summary>
/// A set of collision layers, one bit per layer. The names the layers go by are the current
/// run's (<see cref="GameHost.Layers"/>, filled by the content at start); without a run, every
/// name is unknown.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    /// <summary>The current run's layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => GameHost.Current?.Layers.NameToLayer(layerName) ?? -1;

    /// <summary>The layer's name in the current run, or an empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => GameHost.Current?.Layers.LayerToName(layer) ?? "";

    /// <summary>The mask of the named layers in the current run; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames) => GameHost.Current?.Layers.GetMask(layerNames) ?? 0;

    /// <summary>True when the layer's bit is set.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < LayerCount && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
