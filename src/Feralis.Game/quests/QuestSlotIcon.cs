using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// One slot of the mission panel: the quest's picture, the reward's count and caption, the
/// progress bar, and the four state objects of which at most one shows: skip, on-going, claim,
/// accept. The heading and body lines of the quest's offer are copied under <see cref="lines"/>.
/// </summary>
public class QuestSlotIcon : Behaviour
{
    public Image? image;
    public Text? countText;
    public Text? captionText;
    public Slider? slider;
    /// <summary>Shows the slot's progress as text ("3 / 10") beside the bar; optional.</summary>
    public Text? progressText;
    /// <summary>Where the offer's heading and body copies go.</summary>
    public Transform? lines;
    public GameObject? SkipBtn;
    public GameObject? OnGoing;
    public GameObject? CliamBtn;
    public GameObject? AcceptBtn;

    /// <summary>Shown instead of the quest once the journal has no more quests for this slot.</summary>
    public GameObject? CompleteMark;

    /// <summary>Sets the bar from "current / maximum"; nothing without a bar or when the text is not two whole numbers.</summary>
    public void SetProgress(string caption)
    {
        if (slider == null) return;
        var parts = (caption ?? "").Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var current)
            || !int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var max))
            return;
        slider.maxValue = max;
        slider.value = current;
        if (progressText != null) progressText.text = caption!;
        slider.gameObject.SetActive(true);
    }

    /// <summary>Turns on the one state object that fits, and off the others.</summary>
    public void ShowState(bool skip, bool onGoing, bool claim, bool accept)
    {
        SkipBtn?.SetActive(skip);
        OnGoing?.SetActive(onGoing);
        CliamBtn?.SetActive(claim);
        AcceptBtn?.SetActive(accept);
    }
}
