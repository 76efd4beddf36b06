/*
 * Drives the mission panel and its slot widgets through opening, claiming, accepting and skipping,
 * and checks what the player sees against what is stored. A test starts a QuestRig first, because
 * the panel shares the rig's database and giver and shows the quests restored in its first frame.
 * MakePanel then builds the panel shut, and opening it makes the slots show the current quests.
 * Progress comes from messages followed by the store's look at the slots, while button presses are
 * direct calls on the list. Claims and skips both move the next quest of the database into the
 * freed slot, so many assertions follow the slot list and the index of the last quest handed out.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

public sealed class UIQuestListTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A missing key reads as -99, which differs from the codes the tests expect.
    /// </summary>
    private static int Code(int n) => PlayerPrefs.GetInt(PlayerPrefsQuest.StateKey(n), -99);

    /// <summary>
    /// Counts entries of any level, since the coin lines looked for here need not be warnings.
    /// </summary>
    private int Logged(string text) => _run.Host.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    // The mission panel as the scene wires it: three slot widgets with every part, a marker each, shut.
    private sealed record Panel(UIQuestList List, QuestSlotIcon[] Slots, GameObject[] Markers, GameObject Abandon)
    {
        public void Open() => List.gameObject.SetActive(true);
        public void Close() => List.gameObject.SetActive(false);
    }

    /// <summary>
    /// Needs a started rig, whose giver and database it passes on. Everything is wired while the
    /// panel is shut, so a test must call Open before it looks at the slots.
    /// </summary>
    private static Panel MakePanel(QuestRig rig)
    {
        var root = new GameObject("MissionPanel");
        // Shut before the list is added, so that the panel does not open with its slots, markers
        // and confirmation still unset.
        root.SetActive(false);
        var list = root.AddComponent<UIQuestList>();
        list.database = rig.Database;
        list.GiverSet = rig.Save.GiverSet;
        GameObject Part(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            return go;
        }
        var slots = new QuestSlotIcon[3];
        var markers = new GameObject[3];
        for (var s = 0; s < 3; s++)
        {
            var card = Part("Slot" + s, root.transform);
            var w = card.AddComponent<QuestSlotIcon>();
            w.image = Part("Icon", card.transform).AddComponent<Image>();
            w.countText = Part("Count", card.transform).AddComponent<Text>();
            w.captionText = Part("Caption", card.transform).AddComponent<Text>();
            w.progressText = Part("ProgressText", card.transform).AddComponent<Text>();
            var bar = Part("Progress", card.transform);
            // The bar starts hidden, so a test that finds it visible knows that showing the
            // progress turned it on.
            bar.SetActive(false);
            w.slider = bar.AddComponent<Slider>();
            w.lines = Part("Lines", card.transform).transform;
            w.SkipBtn = Part("Skip", card.transform);
            w.OnGoing = Part("OnGoing", card.transform);
            w.CliamBtn = Part("Claim", card.transform);
            w.AcceptBtn = Part("Accept", card.transform);
            slots[s] = w;
            markers[s] = Part("New" + s, root.transform);
            // Markers start hidden too, so one that is visible after a claim was switched on by
            // the panel.
            markers[s].SetActive(false);
        }
        list.iconList = slots;
        list.NewIcon = markers;
        var abandon = Part("Abandon", root.transform);
        abandon.SetActive(false);
        list.AbandonPanel = abandon;
        return new Panel(list, slots, markers, abandon);
    }

    /// <summary>
    /// Reads each button's own flag and not that of its parents, so the result still holds after
    /// the panel is shut. The order is skip, on-going, claim, accept.
    /// </summary>
    private static (bool Skip, bool OnGoing, bool Claim, bool Accept) Shown(QuestSlotIcon w) =>
        (w.SkipBtn!.activeSelf, w.OnGoing!.activeSelf, w.CliamBtn!.activeSelf, w.AcceptBtn!.activeSelf);

    /// <summary>
    /// Sends the quest's first count message once for each step still missing, five times from 0 of
    /// 5 and not at all when full. The store looks at the slots once at the end, which credits the
    /// point and stores the state.
    /// </summary>
    private static void Finish(QuestRig rig, int index)
    {
        var q = rig.Quest(index);
        for (var i = q.Counter.CurrentValue; i < q.Counter.MaxValue; i++) MessageSystem.Current.Send(null, q.Counter.Counts[0].Message, q.Counter.Counts[0].Parameter);
        rig.Save.ShowMissionEffect();
    }

    [Fact]
    public void Claiming_slot_1_pays_puts_quest_3_there_accepted_and_marked_new_and_stores_the_keys()
    {
        var rig = QuestRig.Start(_run);
        var panel = MakePanel(rig);
        Finish(rig, 1);
        Assert.Equal(1, PlayerPrefsKey.QuestPoint);
        Assert.Equal(2, Code(1));
        // Taken after the quest is finished and before the claim, so the difference measured later
        // is the claim's pay alone.
        var coins = PlayerPrefsKey.GetGameCoins();
        panel.Open();
        panel.Close();
        Assert.Equal((false, false, true, false), Shown(panel.Slots[1]));

        panel.Open();
        panel.List.RewardQuest(1);

        // Slot 1 held quest 1 and the last index was 2, so quest 3 enters that slot and the index
        // becomes 3. The other slots keep their quests.
        Assert.Equal([0, 3, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal("0;3;2", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey, ""));
        Assert.Equal(3, PlayerPrefs.GetInt(PlayerPrefsQuest.CurrentQuestIndexKey, -1));
        Assert.Equal(1, Code(3));
        // The claimed quest keeps its code 2 after leaving the slot.
        Assert.Equal(2, Code(1));
        Assert.True(panel.Markers[1].activeSelf);
        Assert.False(panel.Markers[0].activeSelf);
        // The rig's template offers one icon with a count of 20.
        Assert.Equal(coins + 20, PlayerPrefsKey.GetGameCoins());
        // Finishing the quest added one quest point, and claiming it takes that point away again.
        Assert.Equal(0, PlayerPrefsKey.QuestPoint);
        Assert.Equal(QuestState.Active, rig.Quest(3).State);
        Assert.Contains(rig.Quest(3), rig.Journal.Quests);
        // The slot now shows the new quest on the go, from nothing.
        Assert.Equal("0 / 5", panel.Slots[1].progressText!.text);
        Assert.Equal((true, false, false, false), Shown(panel.Slots[1]));

        // The next claim in the same slot takes quest 4: quests enter in database order.
        Finish(rig, 3);
        panel.List.RewardQuest(1);
        Assert.Equal([0, 4, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal(4, PlayerPrefsQuest.CurrentQuestIndex);

        panel.Close();
        // Closing the panel clears the markers, including the one the claims had shown on slot 1.
        Assert.All(panel.Markers, m => Assert.False(m.activeSelf));
    }

    [Fact]
    public void A_claim_pays_every_icon_count_of_the_offer_and_logs_each()
    {
        // The heading carries no pay; only the two icon entries do, 50 and 20, which makes 70 in
        // all.
        var two = QuestRig.Template("two", 1, ("Kill", "two")) with
        {
            Offer =
            [
                new QuestContent { Kind = QuestContentKind.Heading, Text = "Two rewards" },
                new QuestContent { Kind = QuestContentKind.Icon, Text = "coins", Icon = "Coin", Count = 50 },
                new QuestContent { Kind = QuestContentKind.Icon, Text = "more", Icon = "Coin", Count = 20 },
            ],
        };
        var database = new QuestDatabase([two, .. QuestRig.Database5(4).Templates.Select(t => t with { Id = "x" + t.Id })]);
        var rig = QuestRig.Start(_run, database);
        var panel = MakePanel(rig);
        rig.Kill("two");
        var coins = PlayerPrefsKey.GetGameCoins();

        panel.Open();
        panel.List.RewardQuest(0);

        Assert.Equal(coins + 70, PlayerPrefsKey.GetGameCoins());
        // Each icon is paid and logged on its own, so there is no single line for the sum.
        Assert.Equal(1, Logged("coin = 50"));
        Assert.Equal(1, Logged("coin = 20"));
    }

    [Fact]
    public void A_claim_while_one_point_is_owed_hides_the_huds_quest_point_marker()
    {
        // The HUD exists before the quest is finished, so that it is there to show its marker when
        // the point is credited.
        var hud = new GameObject("Hud").AddComponent<GameSceneUI>();
        hud.QuestPoint = new GameObject("QuestPoint");
        hud.QuestPoint.SetActive(false);
        var rig = QuestRig.Start(_run);
        var panel = MakePanel(rig);
        Finish(rig, 0);
        Assert.True(hud.QuestPoint.activeSelf);
        Assert.Equal(1, PlayerPrefsKey.QuestPoint);

        panel.Open();
        // The claim takes the points from 1 to 0, and at 0 the marker has nothing left to
        // announce.
        panel.List.RewardQuest(0);

        Assert.Equal(0, PlayerPrefsKey.QuestPoint);
        Assert.False(hud.QuestPoint.activeSelf);
    }

    /// <summary>
    /// Progress is the same in both rows. Whether the quest can be abandoned decides if the slot
    /// offers skip or merely shows it as on-going.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void An_active_quest_at_3_of_10_shows_its_progress_and_skip_or_on_going(bool abandonable, bool skip, bool onGoing)
    {
        // A maximum of 10 keeps the quest unfinished after three kills, so the claim button stays
        // hidden.
        var templates = QuestRig.Database5(5, max: 10).Templates.Select(t => t with { Abandonable = abandonable });
        var rig = QuestRig.Start(_run, new QuestDatabase(templates));
        var panel = MakePanel(rig);
        for (var i = 0; i < 3; i++) rig.Kill("q2");

        panel.Open();

        var w = panel.Slots[2];
        Assert.Equal("3 / 10", w.progressText!.text);
        Assert.Equal(10f, w.slider!.maxValue);
        Assert.Equal(3f, w.slider.value);
        Assert.True(w.slider.gameObject.activeSelf);
        Assert.Equal((skip, onGoing, false, false), Shown(w));
        // The caption is the offer's text "{count} / {max}" with the counter's 3 and 10 filled in.
        Assert.Equal("3 / 10", w.captionText!.text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_reward_count_shows_only_above_1(int count, bool shown)
    {
        var templates = QuestRig.Database5().Templates.Select(t => t with
        {
            Offer = [new QuestContent { Kind = QuestContentKind.Icon, Text = "reward", Icon = "Coin", Count = count }],
        });
        var rig = QuestRig.Start(_run, new QuestDatabase(templates));
        var panel = MakePanel(rig);

        panel.Open();

        Assert.Equal(shown, panel.Slots[0].countText!.gameObject.activeSelf);
        // The number is written even when it is hidden, so a count of 1 differs only in
        // visibility.
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.Slots[0].countText!.text);
    }

    [Fact]
    public void A_waiting_quest_offers_accept_and_a_disabled_one_no_action_and_accepting_gives_it()
    {
        // Code 3 keeps the restore from giving quest 1, which leaves slot 1 with a disabled quest.
        PlayerPrefs.SetInt(PlayerPrefsQuest.StateKey(1), 3);
        var rig = QuestRig.Start(_run);
        var panel = MakePanel(rig);
        // Stored after the start, because the restore would have given a quest with code 0 at once
        // and turned it into 1.
        PlayerPrefsQuest.StoreState(0, QuestState.WaitingToStart);

        panel.Open();
        Assert.Equal((false, false, false, true), Shown(panel.Slots[0]));
        Assert.Equal((false, false, false, false), Shown(panel.Slots[1]));

        panel.List.AcceptQuest(0);
        Assert.Equal(1, Code(0));
        Assert.Equal((true, false, false, false), Shown(panel.Slots[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Skipping_after_the_confirmation_replaces_the_quest_without_pay(bool remember)
    {
        var templates = QuestRig.Database5().Templates.Select(t => t with { RememberIfAbandoned = remember });
        var rig = QuestRig.Start(_run, new QuestDatabase(templates));
        var panel = MakePanel(rig);
        var heard = new List<string>();
        var listener = new Heard(heard);
        // Registered before the skip, so that the announcement for quest "q2" is caught.
        MessageSystem.Current.AddListener(listener, QuestMessages.QuestAbandoned, "q2");
        // The reference is kept because a forgotten quest can no longer be found through the
        // registry after the skip.
        var skipped = rig.Quest(2);
        var coins = PlayerPrefsKey.GetGameCoins();
        panel.Open();

        panel.List.ShowAbandonPanel(2);
        Assert.True(panel.Abandon.activeSelf);
        // AbandonQuest takes no slot, so it acts on the one last passed to ShowAbandonPanel, here
        // slot 2. Quest 3 then replaces quest 2.
        panel.List.AbandonQuest();

        Assert.False(panel.Abandon.activeSelf);
        Assert.Equal([0, 1, 3], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal(coins, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(["q2"], heard);
        Assert.Equal(remember, QuestRegistry.Current.Find("q2") == skipped);
        // Forgotten, it is destroyed and hears no more kills; remembered, it stays registered as abandoned.
        Assert.Equal(!remember, skipped.IsDestroyed);
        if (remember) Assert.Equal(QuestState.Abandoned, skipped.State);
        // The old quest must ignore this kill in both cases, whether it was destroyed or is still
        // registered as abandoned.
        rig.Kill("q2");
        Assert.Equal(0, skipped.Counter.CurrentValue);
        Assert.Equal(QuestState.Active, rig.Quest(3).State);
    }

    [Fact]
    public void A_quest_that_cannot_be_abandoned_only_closes_the_confirmation()
    {
        var templates = QuestRig.Database5().Templates.Select(t => t with { Abandonable = false });
        var rig = QuestRig.Start(_run, new QuestDatabase(templates));
        var panel = MakePanel(rig);
        panel.Open();

        // The confirmation still opens for such a quest. Confirming it closes the panel and leaves
        // both the slots and the quest as they were.
        panel.List.ShowAbandonPanel(0);
        panel.List.AbandonQuest();

        Assert.False(panel.Abandon.activeSelf);
        Assert.Equal([0, 1, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal(QuestState.Active, rig.Quest(0).State);
    }

    [Fact]
    public void Claiming_the_last_quest_leaves_the_slot_showing_the_journal_complete()
    {
        // Three quests fill the three slots, so none is left to replace a claimed one, and a
        // maximum of 1 lets a single kill finish it.
        var rig = QuestRig.Start(_run, QuestRig.Database5(3, max: 1));
        var panel = MakePanel(rig);
        rig.Kill("q0");
        panel.Open();

        panel.List.RewardQuest(0);
        panel.List.RewardQuest(0);

        // The slot still moves on to index 3, one past the last quest. That is what marks it as
        // complete, and no state is stored for the index.
        Assert.Equal([3, 1, 2], PlayerPrefsQuest.currentQuestListIndex);
        Assert.Equal(UIQuestList.JournalCompleteText, panel.Slots[0].captionText!.text);
        Assert.Equal((false, false, false, false), Shown(panel.Slots[0]));
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsQuest.StateKey(3)));
        Assert.True(rig.Save.IsJournalComplete(0));
        // The second claim found nothing to pay: the slot had no quest.
        Assert.Equal(1, Logged("coin = 20"));
    }

    [Fact]
    public void The_offer_lines_are_shown_once_however_often_the_panel_opens()
    {
        // The icon of the original offer stays at the end, so the offer has three entries of which
        // only the heading and the body become lines.
        var templates = QuestRig.Database5().Templates.Select(t => t with
        {
            Offer = [new QuestContent { Kind = QuestContentKind.Heading, Text = "Hunt" }, new QuestContent { Kind = QuestContentKind.Body, Text = "Go." }, .. t.Offer],
        });
        var rig = QuestRig.Start(_run, new QuestDatabase(templates));
        var panel = MakePanel(rig);
        var heading = new GameObject("Heading").AddComponent<Text>();
        var body = new GameObject("Body").AddComponent<Text>();
        panel.List.m_headingTemplate = heading;
        panel.List.m_bodyTemplate = body;

        panel.Open();
        panel.Close();
        // The second opening is the point of the test: it must not add the two lines again.
        panel.Open();

        var lines = panel.Slots[0].lines!;
        Assert.Equal(2, lines.childCount);
        Assert.Equal(["Hunt", "Go."], Enumerable.Range(0, 2).Select(i => lines.GetChild(i).GetComponent<Text>()!.text));
    }

    /// <summary>
    /// Spaces around the numbers are accepted. A caption without a slash between two numbers sets
    /// the bar to 0 of 1 and leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(" 3 / 10 ", 3, 10, true)]
    [InlineData("7/7", 7, 7, true)]
    [InlineData("3 of 10", 0, 1, false)]
    [InlineData("", 0, 1, false)]
    public void SetProgress_sets_the_bar_from_two_numbers_around_a_slash(string caption, int value, int max, bool shown)
    {
        var bar = new GameObject("Bar");
        bar.SetActive(false);
        var w = new GameObject("Slot").AddComponent<QuestSlotIcon>();
        w.slider = bar.AddComponent<Slider>();

        w.SetProgress(caption);

        Assert.Equal((float)max, w.slider.maxValue);
        Assert.Equal((float)value, w.slider.value);
        Assert.Equal(shown, bar.activeSelf);
    }

    /// <summary>
    /// Writes into the list the test passed in, so the test can read what was heard. For an
    /// abandoned quest the parameter is the quest's id.
    /// </summary>
    private sealed class Heard(List<string> into) : IQuestMessageListener
    {
        public void OnMessage(in QuestMessageArgs message) => into.Add(message.Parameter);
    }
}
