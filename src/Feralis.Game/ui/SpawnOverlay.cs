using System.Text;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The spawn overlay: F4 shows and hides a card listing every enemy kind of the spawn manager
/// with how many are alive against the number kept, and whether the kind has been switched on
/// yet. A developer's key, for tuning numbers: it answers only while
/// <see cref="DeveloperKeys.Allowed"/>.
/// </summary>
public class SpawnOverlay : Behaviour
{
    public GameObject? panel;
    public Text? list;
    public KeyCode toggleKey = KeyCode.F4;

    /// <summary>Seconds between refreshes while shown; the counts change slowly.</summary>
    public float refreshEvery = 0.5f;

    private readonly StringBuilder _text = new();
    private float _nextRefresh;

    protected override void Start()
    {
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (panel == null) return;
        if (Input.GetKeyDown(toggleKey) && (panel.activeSelf || DeveloperKeys.AllowKey()))
        {
            panel.SetActive(!panel.activeSelf);
            _nextRefresh = 0f;
        }
        if (!panel.activeSelf || Time.unscaledTime < _nextRefresh) return;
        _nextRefresh = Time.unscaledTime + refreshEvery;
        Refresh();
    }

    /// <summary>Rewrites the list from the manager's kinds as they are now.</summary>
    public void Refresh()
    {
        if (list == null) return;
        list.text = Describe(SpawnManager.Instance);
    }

    /// <summary>One line per kind: name, live / kept, and off until its area has been entered.</summary>
    public string Describe(SpawnManager? manager)
    {
        _text.Clear();
        if (manager == null)
        {
            _text.Append("<i>No spawn manager in this scene.</i>");
            return _text.ToString();
        }
        var live = 0;
        foreach (var kind in manager.Enemys)
        {
            if (kind == null) continue;
            live += kind.CurrentNumber;
            var colour = !kind.IsPoolCreated ? "#8a8f98" : kind.CurrentNumber < kind.MinNumber ? "#f2b134" : "#9fdc7c";
            _text.Append("<color=").Append(colour).Append('>')
                .Append(string.IsNullOrEmpty(kind.EnemyName) ? "(unnamed)" : kind.EnemyName)
                .Append(kind.IsGroup ? " (group)" : "")
                .Append("  <b>").Append(kind.CurrentNumber).Append(" / ").Append(kind.MinNumber).Append("</b>")
                .Append(kind.IsPoolCreated ? "" : "  off")
                .Append("</color>\n");
        }
        _text.Append("<b>").Append(live).Append("</b> alive, ").Append(manager.SpawnerNumber).Append(" on the way");
        return _text.ToString();
    }
}
