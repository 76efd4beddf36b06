using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The entry trigger of one enemy kind: the first creature on the "Animal" layer to walk in
/// switches the kind on and tops it up at once, and finds its place for the map. It fires once
/// per scene load.
/// </summary>
public class EmenySpawnManager : Behaviour
{
    public const string TriggerLayerName = LayerNames.Animal;

    public SpawnManager? Manager;
    public int SpawnIndex;
    public Collider? Col;
    public Rigidbody? Rig;

    /// <summary>The place this trigger stands in for (see <see cref="PlaceDiscovery"/>); none for a trigger with no place on the map.</summary>
    public string PlaceId = "";

    private static int TriggerLayer => LayerMask.NameToLayer(TriggerLayerName);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != TriggerLayer) return;
        if (PlaceId.Length > 0) PlaceDiscovery.Instance?.Discover(PlaceId);
        var manager = Manager != null ? Manager : SpawnManager.Instance;
        if (manager == null)
        {
            Log.Warning($"EmenySpawnManager '{name}': no spawn manager to switch enemy kind {SpawnIndex} on.");
        }
        else if (SpawnIndex < 0 || SpawnIndex >= manager.Enemys.Count)
        {
            Log.Warning($"EmenySpawnManager '{name}': the spawn manager has no enemy kind at {SpawnIndex}.");
        }
        else
        {
            var state = manager.Enemys[SpawnIndex];
            if (!state.IsPoolCreated)
            {
                state.IsPoolCreated = true;
                manager.CreatePrefabPool(state.EnemyName);
                manager.RespawnEnter(SpawnIndex);
            }
        }
        gameObject.SetActive(false);
    }
}
