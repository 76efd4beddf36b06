using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// A place's mark on the map: the faint ring and "?" over the rough area until the place is
/// found, then the kind's badge and name at the place itself; a pennant over the spot while a quest sends
/// the player there. It reads the place every frame
/// the map is open, so a find made with the map closed shows the next time it opens.
/// </summary>
public class PlaceMarker : Behaviour
{
    public DiscoverablePlace? place;

    /// <summary>Shown before the place is found.</summary>
    public GameObject? hinted;

    /// <summary>Shown once the place is found.</summary>
    public GameObject? found;

    /// <summary>Shown, beside either, while a quest on the go sends the player to the place.</summary>
    public GameObject? quest;

    public bool ShowsFound => found != null && found.activeSelf;

    public bool ShowsQuest => quest != null && quest.activeSelf;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var discovered = place?.Discovered == true;
        if (hinted != null && hinted.activeSelf == discovered) hinted.SetActive(!discovered);
        if (found != null && found.activeSelf != discovered) found.SetActive(discovered);
        if (quest == null || place == null) return;
        var target = QuestPlaces.IsQuestTarget(place.Id);
        if (quest.activeSelf != target) quest.SetActive(target);
    }
}
