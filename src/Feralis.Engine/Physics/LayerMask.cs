namespace Feralis.Engine;

/// <summary>
/// A set of collision layers, one bit per layer, and the names the layers go by.
/// <list type="table">
/// <listheader><term>layer</term><description>name — what lives there</description></listheader>
/// <item><term>0</term><description>"Default" — everything nobody placed elsewhere</description></item>
/// <item><term>1</term><description>"TransparentFX" — see-through effects</description></item>
/// <item><term>2</term><description>"Ignore Raycast" — skipped by the default cast mask; the cast helpers park an object here to hide it from its own probes</description></item>
/// <item><term>4</term><description>"Water" — water surfaces, so probes can tell sea from shore</description></item>
/// <item><term>5</term><description>"UI" — world-space widgets</description></item>
/// <item><term>8</term><description>"WalkLayer" — ground the creatures stand and spawn on</description></item>
/// <item><term>9</term><description>"Player" — the player's creature</description></item>
/// <item><term>10</term><description>"Animal" — wild creatures, and what entry triggers wait for</description></item>
/// <item><term>11</term><description>"Enemy" — spawned enemies</description></item>
/// <item><term>12</term><description>"Effect" — skill effects and projectiles</description></item>
/// <item><term>13</term><description>"Item" — things that can be picked up</description></item>
/// </list>
/// The other layers have no name.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    private static readonly string[] Names = BuildNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    private static string[] BuildNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "WalkLayer";
        names[9] = "Player";
        names[10] = "Animal";
        names[11] = "Enemy";
        names[12] = "Effect";
        names[13] = "Item";
        return names;
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (var i = 0; i < LayerCount; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when the layer's bit is set.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < LayerCount && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
