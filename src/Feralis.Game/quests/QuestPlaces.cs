using System.Numerics;
using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// The places the journal's quests send the player to. While a slot quest on the go counts
/// ("Reach", a place's id), walking within <see cref="reachRadius"/> of that place (on the
/// ground plan, so a flyer overhead counts) sends the message once per visit, and the map marks
/// the place. A place found long before the quest still counts: reaching is not finding.
/// </summary>
public class QuestPlaces : Behaviour
{
    public static QuestPlaces? Instance
    {
        get => GameHost.Current?.Services.Find<QuestPlaces>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>How near the place the creature must come for a quest to count it reached.</summary>
    public float reachRadius = 40f;

    /// <summary>The creature that reaches places; the player's creature when none is set.</summary>
    public Transform? finder;

    private readonly HashSet<string> _inside = new(StringComparer.Ordinal);
    private readonly List<string> _entered = new(2);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Whether a slot quest on the go asks the player to reach the place of this id.</summary>
    public static bool IsQuestTarget(string placeId)
    {
        var save = SaveQuest.Instance;
        if (save == null) return false;
        foreach (var n in PlayerPrefsQuest.currentQuestListIndex)
        {
            if (save.GetQuestWithIndex(n) is not { State: QuestState.Active } quest) continue;
            var counts = quest.Counter.Counts;
            for (var i = 0; i < counts.Count; i++)
                if (counts[i].Message == QuestMessages.Reach && counts[i].Parameter == placeId) return true;
        }
        return false;
    }

    protected override void Update()
    {
        var from = finder != null ? finder : Player.player != null ? Player.player.transform : null;
        var discovery = PlaceDiscovery.Instance;
        var save = SaveQuest.Instance;
        if (from == null || discovery == null || save == null) return;
        var at = new Vector2(from.position.X, from.position.Z);
        var reach = reachRadius * reachRadius;
        _entered.Clear();
        foreach (var n in PlayerPrefsQuest.currentQuestListIndex)
        {
            if (save.GetQuestWithIndex(n) is not { State: QuestState.Active } quest) continue;
            // By index: a foreach over the read-only list boxes an enumerator every frame.
            var counts = quest.Counter.Counts;
            for (var i = 0; i < counts.Count; i++)
            {
                var count = counts[i];
                if (count.Message != QuestMessages.Reach || discovery.Find(count.Parameter) is not { } place) continue;
                var inside = Vector2.DistanceSquared(at, new Vector2(place.Position.X, place.Position.Z)) <= reach;
                if (!inside) _inside.Remove(place.Id);
                else if (_inside.Add(place.Id)) _entered.Add(place.Id);
            }
        }
        if (_entered.Count == 0) return;
        foreach (var id in _entered) MessageSystem.Current.Send(this, QuestMessages.Reach, id);
        save.ShowMissionEffect();
    }
}
