using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// A drop zone for one carried thing. The carrier walking in with <see cref="pickable"/> delivers
/// it: the zone's messages (("Deliver", the thing)) go out, the tip shows what they advanced, and
/// the thing is dropped, back where it lay. Switched on while the thing is carried, the zone
/// delivers at once.
/// </summary>
public class DropTrigger : Behaviour
{
    public QuestCarryItem? pickable;
    public LayerMask tiggerLayer;

    protected override void OnEnable()
    {
        if (pickable == null || !pickable.IsCarried) return;
        Deliver();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!tiggerLayer.Contains(other.gameObject.layer)) return;
        if (pickable == null || !pickable.IsCarried || pickable.Carrier == null) return;
        Deliver();
        pickable.Drop();
    }

    private void Deliver()
    {
        var sender = GetComponent<QuestMessageSender>();
        if (sender == null || sender.Count == 0) return;
        sender.SendAll();
        Log.Info("---------------wwwwwwwwwww-------");
        SaveQuest.Instance?.ShowMissionEffect();
    }
}
