using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content;

/// <summary>
/// The game scene's mission panel: three slot cards side by side, each with the quest's picture,
/// its offer's heading and body, the reward with its coin count, the progress bar and the one
/// action the quest's state allows; the skip asks first. It hangs on the HUD, which opens it with
/// its Missions button, J or RB, walks its buttons with the arrows and the stick, and closes it
/// on Esc or B.
/// </summary>
public static class MissionPanelTemplates
{
    public const string CanvasName = "MissionCanvas";
    public const string AbandonName = "AbandonConfirm";
    public const string PanelName = PanelNames.Mission;

    private static readonly Vector2 CardSize = new(268, 380);
    private const float CardStep = 284f;

    /// <summary>A quest's icon name as a picture; the plain disc for names the game has no picture for.</summary>
    public static Sprite IconFor(string icon) => icon switch
    {
        QuestMessages.Kill => EffectSprites.Paw,
        QuestMessages.Reach => EffectSprites.Ring,
        QuestMessages.Upgrade or QuestMessages.Cast => EffectSprites.Check,
        _ => EffectSprites.Disc,
    };

    public static UIQuestList Build(GameHost host)
    {
        var hud = EngineObject.FindObjectOfType<GameSceneUI>(includeInactive: true);
        var parent = hud?.CanvasMain != null ? hud.CanvasMain.transform : UiKit.Canvas(CanvasName, sortingOrder: 20).transform;
        var holder = UiKit.Box(PanelName, parent, new Vector2(0.5f), new Vector2(880, 500));
        var body = UiKit.Panel("Missions", holder.transform, new Vector2(0.5f), new Vector2(868, 488));
        UiKit.Label(UiKit.Box("Heading", body.transform, new Vector2(0.5f, 1f), new Vector2(700, 44), new Vector2(0, -30)),
            "Missions", 30, Palette.Cream, style: FontStyle.Bold);

        var list = holder.gameObject.AddComponent<UIQuestList>();
        list.database = host.Services.Find<QuestDatabase>();
        list.GiverSet = EngineObject.FindObjectOfType<QuestGiver>(includeInactive: true);
        list.iconLookup = IconFor;
        if (SaveQuest.Instance is { } save) save.iconLookup ??= IconFor;
        else if (EngineObject.FindObjectOfType<SaveQuest>(includeInactive: true) is { } found) found.iconLookup ??= IconFor;

        // The line templates stay hidden; the panel copies them into each card as it opens.
        var templates = UiKit.Box("Templates", body.transform, new Vector2(0.5f), new Vector2(10, 10));
        templates.gameObject.SetActive(false);
        list.m_headingTemplate = UiKit.Label(UiKit.Rect("HeadingLine", templates.transform, new Vector2(0f, 1f), Vector2.One,
            new Vector2(0, -30), Vector2.Zero), "", 21, Palette.Cream, style: FontStyle.Bold);
        list.m_bodyTemplate = UiKit.Label(UiKit.Rect("BodyLine", templates.transform, Vector2.Zero, Vector2.One,
            Vector2.Zero, new Vector2(0, -32)), "", 16, Palette.Mist, TextAnchor.UpperCenter);

        var slots = new QuestSlotIcon?[PlayerPrefsQuest.SlotCount];
        var markers = new GameObject?[PlayerPrefsQuest.SlotCount];
        for (var s = 0; s < slots.Length; s++) (slots[s], markers[s]) = Card(body.transform, list, s);
        list.iconList = slots;
        list.NewIcon = markers;

        UiKit.Label(UiKit.Box("Hint", body.transform, new Vector2(0.5f, 0f), new Vector2(780, 26), new Vector2(0, 22)),
            "<b>Esc</b> — close      arrows or stick — choose      <b>Enter</b> or <b>A</b> — accept, skip or claim", 16, Palette.Mist);
        var close = UiKit.Button("Close", body.transform, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-30, -30), "×",
            list, nameof(UIQuestList.ReceiveQuest), primary: false);
        close.onClick.RemovePersistentListeners();
        close.onClick.AddListener(() =>
        {
            if (GameSceneUI.Instance is { } owner) owner.HidePanel(PanelName);
            else holder.gameObject.SetActive(false);
        });

        // Built last inside the panel, so the question is drawn over the cards it asks about.
        var abandon = ConfirmTemplates.Build(holder.transform, AbandonName, "Skip this mission?", "Its progress is lost; the next mission takes its place.",
            "Skip", list, nameof(UIQuestList.AbandonQuest), "Keep", nameof(UIQuestList.HideAbandonPanel));
        list.AbandonPanel = abandon.gameObject;

        holder.gameObject.SetActive(false);
        if (hud != null)
        {
            hud.MissionPanel = holder.gameObject;
            BuildTracker(hud);
        }
        return list;
    }

    public const string TrackerName = "QuestTracker";

    // In the top band, between the gauges at the left and the coins at the right: the one place
    // that stays free from 4:3 to 21:9 and at every UI scale (the right-hand columns meet at a
    // 600-unit-high canvas), and the notices open below the band.
    private static readonly Vector2 TrackerSize = new(186, 90);
    private const float TrackerTop = 8f;
    // The gap's middle sits this far right of the canvas's: the gauges are wider than the coins.
    private const float TrackerOffset = 54f;

    /// <summary>The slot quests on the go, with their counts, on the HUD.</summary>
    public static QuestTracker BuildTracker(GameSceneUI hud)
    {
        var box = UiKit.Box(TrackerName, hud.CanvasMain!.transform, new Vector2(0.5f, 1f), TrackerSize,
            new Vector2(TrackerOffset, -TrackerTop - TrackerSize.Y / 2f));
        UiKit.Image(box, Palette.Night.WithAlpha(0.45f));
        UiKit.Label(UiKit.Box("Heading", box.transform, new Vector2(0.5f, 1f), new Vector2(TrackerSize.X - 16, 20), new Vector2(0, -12)),
            "Missions", 14, Palette.Amber, TextAnchor.MiddleLeft, FontStyle.Bold);
        var rows = new Text?[PlayerPrefsQuest.SlotCount];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = UiKit.Label(UiKit.Box("Row" + i, box.transform, new Vector2(0.5f, 1f), new Vector2(TrackerSize.X - 16, 22), new Vector2(0, -34 - i * 22)),
                "", 14, Palette.Cream, TextAnchor.MiddleLeft);
        // The tracker lives on the canvas beside the box, so hiding the box does not stop it.
        var tracker = hud.CanvasMain.gameObject.AddComponent<QuestTracker>();
        tracker.hud = hud;
        tracker.body = box.gameObject;
        tracker.rows = rows;
        return tracker;
    }

    private static (QuestSlotIcon, GameObject) Card(Transform body, UIQuestList list, int slot)
    {
        var card = UiKit.Box("Slot" + slot, body, new Vector2(0.5f), CardSize, new Vector2((slot - 1) * CardStep, -4));
        UiKit.Image(card, Palette.Forest.WithAlpha(0.75f));
        var widget = card.gameObject.AddComponent<QuestSlotIcon>();
        var top = new Vector2(0.5f, 1f);
        var frame = UiKit.Box("IconFrame", card.transform, top, new Vector2(64, 64), new Vector2(0, -44));
        UiKit.Image(frame, Palette.Night.WithAlpha(0.5f)).sprite = EffectSprites.Ring;
        widget.image = UiKit.Image(UiKit.Box("Icon", frame.transform, new Vector2(0.5f), new Vector2(44, 44)), Palette.Amber);
        widget.lines = UiKit.Box("Lines", card.transform, top, new Vector2(CardSize.X - 24, 110), new Vector2(0, -136)).transform;

        // The reward: a coin and its count; a count of 1 goes without a number.
        var reward = UiKit.Box("Reward", card.transform, top, new Vector2(CardSize.X - 24, 30), new Vector2(0, -212));
        UiKit.Image(UiKit.Box("Coin", reward.transform, new Vector2(0.5f), new Vector2(24, 24), new Vector2(-40, 0)), Palette.Amber).sprite = Sprites.Glow;
        widget.countText = UiKit.Label(UiKit.Box("Count", reward.transform, new Vector2(0.5f), new Vector2(70, 28), new Vector2(14, 0)),
            "", 22, Palette.Amber, TextAnchor.MiddleLeft, FontStyle.Bold);
        widget.captionText = UiKit.Label(UiKit.Box("Caption", card.transform, top, new Vector2(CardSize.X - 24, 26), new Vector2(0, -246)),
            "", 18, Palette.Cream);

        var track = UiKit.Box("Progress", card.transform, top, new Vector2(CardSize.X - 48, 16), new Vector2(0, -276));
        widget.slider = EffectTemplates.Bar(track, Palette.Amber);
        widget.slider.wholeNumbers = true;
        widget.slider.value = 0f;

        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(190, 46);
        var position = new Vector2(0, 40);
        widget.AcceptBtn = SlotButton("AcceptBtn", card.transform, bottom, size, position, "Accept", list, slot, list.AcceptQuest, true);
        widget.SkipBtn = SlotButton("SkipBtn", card.transform, bottom, size, position, "Skip", list, slot, list.ShowAbandonPanel, false);
        widget.CliamBtn = SlotButton("ClaimBtn", card.transform, bottom, size, position, "Claim", list, slot, list.RewardQuest, true);
        var going = UiKit.Box("OnGoing", card.transform, bottom, size, position);
        UiKit.Image(going, Palette.Night.WithAlpha(0.45f));
        UiKit.Label(UiKit.Fill("Text", going.transform), "On going", 19, Palette.Mist, style: FontStyle.Italic);
        widget.OnGoing = going.gameObject;
        widget.ShowState(false, false, false, false);

        var complete = UiKit.Box("Complete", card.transform, new Vector2(0.5f), new Vector2(CardSize.X - 24, 60), new Vector2(0, 40));
        UiKit.Label(complete, "Every mission is done.\nMore will come.", 18, Palette.Mist, style: FontStyle.Italic);
        complete.gameObject.SetActive(false);
        widget.CompleteMark = complete.gameObject;

        var fresh = UiKit.Box("NewIcon", card.transform, new Vector2(1f, 1f), new Vector2(52, 22), new Vector2(-32, -16));
        UiKit.Image(fresh, Palette.Amber);
        UiKit.Label(UiKit.Fill("Text", fresh.transform), "NEW", 14, Palette.Ink, style: FontStyle.Bold);
        fresh.gameObject.SetActive(false);
        return (widget, fresh.gameObject);
    }

    // The slot's number is the argument a by-name binding cannot carry.
    private static GameObject SlotButton(string name, Transform card, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        UIQuestList list, int slot, Action<int> act, bool primary)
    {
        var button = UiKit.Button(name, card, anchor, size, position, caption, list, nameof(UIQuestList.ReceiveQuest), primary: primary);
        button.onClick.RemovePersistentListeners();
        button.onClick.AddListener(() => act(slot));
        return button.gameObject;
    }
}
