using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Draws what the creature wears: for each body slot with a location, the worn item's model
/// hangs from that location (a part of the creature, so it follows every step and bite), put on
/// and taken off as the slots change. Putting something on also tells the quests ("Wear", the
/// item), but not for what the creature already wore when the scene started.
/// </summary>
public class WornItems : Behaviour
{
    public PlayerEquipment? equipment;

    /// <summary>Makes the model for an item worn in a slot (item name, slot category); null draws nothing.</summary>
    public Func<string, string, GameObject?>? modelFor;

    /// <summary>Whether putting things on counts for quests: only the player's creature's do.</summary>
    public bool sendsQuestMessages = true;

    private string[] _shown = [];
    private GameObject?[] _models = [];
    private bool _seen;
    private PlayerEquipment? _watched;

    /// <summary>The model drawn for slot <paramref name="index"/>, or null.</summary>
    public GameObject? ModelAt(int index) => index >= 0 && index < _models.Length ? _models[index] : null;

    protected override void Start()
    {
        equipment ??= GetComponent<PlayerEquipment>();
        Watch();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.SlotsChanged -= Refresh;
        _watched = null;
    }

    private void Watch()
    {
        if (_watched == equipment) return;
        if (_watched != null) _watched.SlotsChanged -= Refresh;
        _watched = equipment;
        if (_watched != null) _watched.SlotsChanged += Refresh;
    }

    /// <summary>Brings the drawn models in line with the slots; called on every change of them.</summary>
    public void Refresh()
    {
        if (equipment == null) return;
        Watch();
        var info = equipment.slotInfo;
        if (_shown.Length != info.Length)
        {
            foreach (var m in _models)
                if (m != null) Destroy(m);
            _shown = new string[info.Length];
            _models = new GameObject?[info.Length];
        }
        for (var i = 0; i < info.Length; i++)
        {
            var slots = equipment.slots;
            var worn = i < slots.Count && slots[i].amount > 0 ? slots[i].item.name ?? "" : "";
            if ((_shown[i] ?? "") == worn) continue;
            var before = _shown[i] ?? "";
            _shown[i] = worn;
            if (_models[i] != null)
            {
                Destroy(_models[i]!);
                _models[i] = null;
            }
            if (worn.Length > 0)
            {
                _models[i] = PutOn(worn, info[i]);
                if (_seen && sendsQuestMessages && before != worn)
                {
                    MessageSystem.Current.Send(this, QuestMessages.Wear, worn);
                    SaveQuest.Instance?.ShowMissionEffect();
                }
            }
        }
        _seen = true;
    }

    private GameObject? PutOn(string item, EquipmentInfo slot)
    {
        if (slot.location == null || modelFor == null) return null;
        GameObject? model;
        try
        {
            model = modelFor(item, slot.requiredCategory);
        }
        catch (Exception ex) when (ex is KeyNotFoundException or ArgumentException)
        {
            Log.Warning($"{name}: no look for {item} worn at {slot.requiredCategory}: {ex.Message}");
            return null;
        }
        if (model == null) return null;
        model.transform.SetParent(slot.location, false);
        return model;
    }
}
