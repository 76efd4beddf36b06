using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// A drop zone that also takes a thing from the bag: a creature walking in with <see cref="item"/>
/// in its bag (and not already carrying one on its back for the zone's own errand) gives one up,
/// and the zone's Deliver message goes out as for a carried one. So an egg taken from a nest far
/// away can be brought home in the bag.
/// </summary>
public class BagDelivery : Behaviour
{
    /// <summary>The item's definition name, as the bag holds it.</summary>
    public string item = "";

    /// <summary>The thing named in the Deliver message.</summary>
    public string delivers = "";

    public LayerMask triggerLayer;

    /// <summary>The zone's carried thing; while it is carried, the carried one is delivered instead.</summary>
    public QuestCarryItem? carried;

    // The zone's drop trigger may have laid the carried one down in this same step; it was still
    // carried at the last frame, and that delivery must not take one from the bag as well.
    private bool _carriedLastFrame;

    protected override void Update() => _carriedLastFrame = carried != null && carried.IsCarried;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_carriedLastFrame) return;
        if (!triggerLayer.Contains(other.gameObject.layer)) return;
        var creature = other.attachedRigidbody != null ? other.attachedRigidbody.gameObject : other.gameObject;
        Deliver(creature);
    }

    /// <summary>Takes one from the creature's bag and sends the message; false when there was none to give.</summary>
    public bool Deliver(GameObject creature)
    {
        if (carried != null && carried.IsCarried) return false;
        var bag = creature.GetComponent<Inventory>();
        if (bag == null || ScriptableItem.TryFind(item) == null) return false;
        var thing = new Item(item);
        if (bag.Count(thing) <= 0 || !bag.Remove(thing, 1)) return false;
        MessageSystem.Current.Send(this, QuestMessages.Deliver, delivers);
        SaveQuest.Instance?.ShowMissionEffect();
        SpawnManager.Instance?.SpawnUI("QuestComplete", $"{delivers} delivered", "", SoundNames.QuestTips, "");
        return true;
    }
}
