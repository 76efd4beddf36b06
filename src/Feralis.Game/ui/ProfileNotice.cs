using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Tells the player what the profile store found: that the profile was brought back from its
/// backup, or that progress cannot be saved and why. Each message shows once a run, for a few
/// seconds of real time (an advert or a stopped clock does not hold it up), one after another
/// when there are several. Lives through every scene, like the console.
/// </summary>
public class ProfileNotice : Behaviour
{
    public GameObject? panel;
    public Text? message;

    /// <summary>How long a message stays up, in real seconds.</summary>
    public float showSeconds = 10f;

    private readonly HashSet<string> _shown = new(StringComparer.Ordinal);
    private readonly Queue<string> _waiting = new();
    private string? _seenRestored;
    private string? _seenProblem;
    private float _hideAt;

    /// <summary>The message on screen now, or null.</summary>
    public string? Showing => panel != null && panel.activeSelf ? message?.text : null;

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        // The store keeps the same text object while nothing changes, so a frame with nothing
        // new costs two reads and two reference compares.
        var store = GameHost.Current?.Store;
        if (store != null)
        {
            Offer(store.RestoredNotice, ref _seenRestored);
            Offer(store.SaveProblem, ref _seenProblem);
        }

        if (panel == null) return;
        var now = Time.unscaledTime;
        if (panel.activeSelf && now >= _hideAt) panel.SetActive(false);
        if (!panel.activeSelf && _waiting.Count > 0)
        {
            if (message != null) message.text = _waiting.Dequeue();
            panel.SetActive(true);
            _hideAt = now + showSeconds;
        }
    }

    private void Offer(string? text, ref string? seen)
    {
        if (ReferenceEquals(text, seen)) return;
        seen = text;
        if (!string.IsNullOrEmpty(text) && _shown.Add(text)) _waiting.Enqueue(text);
    }
}
