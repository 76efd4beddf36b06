using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The collision layers' names, and the layer each goes on. The run learns them from
/// <see cref="Register"/> when the content registers its scenes; the layers the kits' default
/// masks use take the kits' numbers, so the two cannot drift apart.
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
/// <item><term>14</term><description>"Bird" — pigeons, which only their flock's landing area notices</description></item>
/// </list>
/// The other layers have no name.
/// </summary>
public static class LayerNames
{
    public const string Default = "Default";
    public const string TransparentFX = "TransparentFX";
    public const string IgnoreRaycast = "Ignore Raycast";
    public const string Water = "Water";
    public const string UI = "UI";
    public const string Walk = "WalkLayer";
    public const string Player = "Player";
    public const string Animal = "Animal";
    public const string Enemy = "Enemy";
    public const string Effect = "Effect";
    public const string Item = "Item";
    public const string Bird = "Bird";

    /// <summary>Gives the run's layers the game's names.</summary>
    public static void Register(GameHost host)
    {
        var layers = host.Layers;
        layers.Register(KitLayers.Default, Default);
        layers.Register(1, TransparentFX);
        layers.Register(KitLayers.IgnoreRaycast, IgnoreRaycast);
        layers.Register(KitLayers.Water, Water);
        layers.Register(5, UI);
        layers.Register(KitLayers.Ground, Walk);
        layers.Register(9, Player);
        layers.Register(KitLayers.Animal, Animal);
        layers.Register(KitLayers.Enemy, Enemy);
        layers.Register(12, Effect);
        layers.Register(13, Item);
        layers.Register(14, Bird);
    }
}
