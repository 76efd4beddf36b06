using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>Tells the quests each time the player's creature uses something from its bag ("Use", the item).</summary>
public class ItemUseMessages : Behaviour
{
    public PlayerInventory? inventory;

    private PlayerInventory? _watched;

    protected override void OnEnable()
    {
        inventory ??= GetComponent<PlayerInventory>();
        _watched = inventory;
        if (_watched != null) _watched.ItemUsed += Used;
    }

    protected override void OnDisable()
    {
        if (_watched != null) _watched.ItemUsed -= Used;
        _watched = null;
    }

    private void Used(Item item)
    {
        MessageSystem.Current.Send(this, QuestMessages.Use, item.name);
        SaveQuest.Instance?.ShowMissionEffect();
    }
}
