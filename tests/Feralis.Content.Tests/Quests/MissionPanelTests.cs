/*
 * Plays the quest features of the game scene as the player meets them: the mission panel, the tip
 * board, the tracker, the map marks and the carried bone. Tests enter the scene, cause a step by
 * key press, developer command or direct call, and then compare the live quest, the HUD and the
 * stored profile. Two numberings meet here: slots, panel rows and database positions count from 0,
 * while DevCommands.Quest counts slots from 1. Tests that need a certain quest in a slot write the
 * profile before calling Enter, because the slots are filled as the scene starts.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content.Tests.Quests;

public sealed class MissionPanelTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private void Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
    }

    /// <summary>
    /// Two frames in all: one with the key down and one after its release, so the next tap is a
    /// fresh press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    /// <summary>
    /// Needs the whole text to match and the object to be active with all its parents, so a label
    /// on a hidden panel does not count.
    /// </summary>
    private static bool Showing(string text) =>
        EngineObject.FindObjectsOfType<Text>().Any(t => t.gameObject.activeInHierarchy && t.text == text);

    [Fact]
    public void Killing_a_boar_advances_the_boar_quest_shows_the_tip_and_stores_the_step()
    {
        Enter();
        var database = _run.Host.Services.Find<QuestDatabase>()!;
        var boars = QuestRegistry.Current.Find(database.Templates[0].Id)!;
        Assert.Equal(QuestMessages.Kill, boars.Counter.Counts[0].Message);
        Assert.True(DevCommands.Spawn("Boar").Ok);
        AnimalStats? boar = null;
        // The condition also assigns boar, so the animal that ends the wait is the one used below.
        // It must be alive and carry a quest trigger whose first message names "Boar".
        Assert.True(_run.RunUntil(() => (boar = EngineObject.FindObjectsOfType<AnimalStats>().FirstOrDefault(a =>
            !a.IsDead && a.transform.Find(AnimalStats.QuestTriggerPath)?.GetComponent<QuestMessageSender>()?.messages[0].Parameter == "Boar")) != null, 10f));

        // Called directly, so the test needs no fight.
        boar!.OnAnimalDeath();
        _run.Step();

        Assert.Equal(1, boars.Counter.CurrentValue);
        // The default of -1 tells a step that was never stored from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(0), -1));
        Assert.True(Showing(boars.Title), "the tip board shows the quest");
        Assert.True(Showing("1/" + boars.Counter.MaxValue));
        // A second death event of the same boar counts nothing more.
        boar.OnAnimalDeath();
        Assert.Equal(1, boars.Counter.CurrentValue);
    }

    [Fact]
    public void J_opens_the_missions_and_Enter_claims_a_finished_quest_with_the_keys_alone()
    {
        Enter();
        var hud = GameSceneUI.Instance!;
        Assert.NotNull(hud.MissionPanel);
        // Number 1 is the first slot, shown as Slot0 in the panel.
        Assert.True(DevCommands.Quest("complete", 1).Ok);
        Assert.Equal(1, PlayerPrefsKey.QuestPoint);
        Assert.True(hud.QuestPoint!.activeSelf);
        // Read after the quest is completed but before the claim, so the difference below is the
        // claim's reward alone.
        var coins = PlayerPrefsKey.GetGameCoins();

        Tap(KeyCode.J);
        Assert.True(hud.MissionPanel!.activeSelf);
        var claim = hud.MissionPanel.transform.Find("Missions/Body/Slot0/ClaimBtn")!.gameObject;
        Assert.True(claim.activeSelf);
        // The panel opens on the first slot's one action: here the claim.
        Assert.Same(claim, EventSystem.current!.currentSelectedGameObject);
        Tap(KeyCode.Return);

        Assert.Equal(coins + 20, PlayerPrefsKey.GetGameCoins());
        // The slots started as 0;1;2. The claimed quest leaves the first slot and the next one in
        // the database, at position 3, takes its place.
        Assert.Equal("3;1;2", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey, ""));
        Assert.False(hud.QuestPoint.activeSelf);
        Assert.True(hud.MissionPanel.transform.Find("Missions/Body/Slot0/NewIcon")!.gameObject.activeSelf);
        Tap(KeyCode.Escape);
        Assert.False(hud.MissionPanel.activeSelf);
        // The mark for a new quest lasts while the panel is open and is cleared by closing it.
        Assert.False(hud.MissionPanel.transform.Find("Missions/Body/Slot0/NewIcon")!.gameObject.activeSelf);
    }

    [Fact]
    public void Skipping_asks_first_and_the_keys_stay_in_the_question()
    {
        Enter();
        var hud = GameSceneUI.Instance!;
        Tap(KeyCode.J);
        // The second quest may be skipped: its slot offers the skip.
        var skip = hud.MissionPanel!.transform.Find("Missions/Body/Slot1/SkipBtn")!.gameObject;
        Assert.True(skip.activeSelf);
        // Selected directly, because Return acts on whatever is selected at that moment.
        EventSystem.current!.SetSelectedGameObject(skip);
        Tap(KeyCode.Return);
        var question = hud.MissionPanel.transform.Find(MissionPanelTemplates.AbandonName)!.gameObject;
        Assert.True(question.activeSelf);
        // With the confirm button selected the next Return answers the question and cannot reach
        // the slots behind it.
        Assert.Equal("ConfirmButton", EventSystem.current.currentSelectedGameObject!.name);

        Tap(KeyCode.Return);

        Assert.False(question.activeSelf);
        // Only the skipped slot changes: position 1 gives way to 3, and the first and third slots
        // keep their quests.
        Assert.Equal("0;3;2", PlayerPrefs.GetString(PlayerPrefsQuest.ActiveKey, ""));
        Assert.True(hud.MissionPanel.activeSelf);
    }

    [Fact]
    public void Pausing_stores_the_counters_of_the_slot_quests()
    {
        Enter();
        var quest = SaveQuest.Instance!.GetQuestWithIndex(1)!;
        // Moved without the tip's save, as a step the store had not seen yet.
        quest.Counter.SetValue(1, inform: false);
        // Shows that the change has not reached the profile yet, so the 1 read after the pause can
        // only come from pausing.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(1), 0));

        GameSceneUI.Instance!.ShowPanel(PanelNames.Pause);

        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(1), 0));
    }

    [Fact]
    public void The_tracker_lists_the_slot_quests_with_their_counts_follows_a_step_and_hides_under_a_panel()
    {
        Enter();
        var save = SaveQuest.Instance!;
        var tracker = GameRun.Find(MissionPanelTemplates.TrackerName);
        // Hidden rows are left out, so comparing against three titles also checks that all three
        // rows are on.
        string[] Lines() => [.. Enumerable.Range(0, 3).Select(i => tracker.transform.Find("Row" + i)!.GetComponent<Text>()!)
            .Where(t => t.gameObject.activeSelf).Select(t => t.text)];
        var titles = Enumerable.Range(0, 3).Select(i => save.GetQuestWithIndex(i)!).ToList();
        Assert.True(tracker.activeInHierarchy);
        Assert.Equal(titles.Select(q => q.Title + "  0 / " + q.Counter.MaxValue), Lines());

        Assert.True(DevCommands.Quest("advance", 1).Ok);
        _run.Step();
        Assert.Equal(titles[0].Title + "  1 / " + titles[0].Counter.MaxValue, Lines()[0]);
        Assert.True(DevCommands.Quest("complete", 2).Ok);
        _run.Step();
        // A finished quest shows the done text in place of its count.
        Assert.Equal(titles[1].Title + "  " + QuestTracker.DoneText, Lines()[1]);

        // The quest board showing the step sits where the tracker does: the tracker waits until it has gone.
        Assert.True(SpawnManager.Instance!.MissionTipShown is { activeInHierarchy: true });
        Assert.False(tracker.activeInHierarchy);
        // The board leaves by itself, so the wait is by condition, with 15 s as the limit.
        Assert.True(_run.RunUntil(() => SpawnManager.Instance.MissionTipShown is not { activeInHierarchy: true }, 15f));
        _run.Step();
        Assert.True(tracker.activeInHierarchy);

        GameSceneUI.Instance!.ShowPanel(PanelNames.Attributes);
        _run.Step();
        Assert.False(tracker.activeInHierarchy);
        GameSceneUI.Instance.HidePanel(PanelNames.Attributes);
        _run.Step();
        Assert.True(tracker.activeInHierarchy);
    }

    [Fact]
    public void The_map_marks_the_place_a_quest_on_the_go_sends_the_player_to_and_reaching_it_counts()
    {
        Enter();
        var reach = SaveQuest.Instance!.GetQuestWithIndex(1)!;
        Assert.Equal((QuestMessages.Reach, "Stag 0"), (reach.Counter.Counts[0].Message, reach.Counter.Counts[0].Parameter));
        GameSceneUI.Instance!.ShowPanel(PanelNames.MiniMap);
        _run.Step(2);
        // Inactive markers are included, and ToDictionary throws if two markers share a place.
        var marks = MapPanel.Instance!.panel!.GetComponentsInChildren<PlaceMarker>(true).ToDictionary(m => m.place!.Id);
        Assert.True(marks["Stag 0"].ShowsQuest);
        // Compares the whole list of marked places, so a stray mark elsewhere fails too.
        Assert.Equal(["Stag 0"], marks.Values.Where(m => m.ShowsQuest).Select(m => m.place!.Id));
        GameSceneUI.Instance.HidePanel(PanelNames.MiniMap);

        var place = PlaceDiscovery.Instance!.Find("Stag 0")!;
        // Lands 5 units to the side of the centre: being near the place is enough to reach it.
        Assert.True(DevCommands.Tp(place.Position.X + 5f, place.Position.Z).Ok);
        _run.Step(2);

        Assert.Equal(QuestState.Successful, reach.State);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(1), -1));
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerPrefsQuest.StateKey(1), -1));
        GameSceneUI.Instance.ShowPanel(PanelNames.MiniMap);
        _run.Step(2);
        // The marker objects gathered earlier are still the ones in use, and the mark goes once
        // its quest is done.
        Assert.False(marks["Stag 0"].ShowsQuest);
    }

    [Fact]
    public void A_kill_quest_in_a_slot_brings_its_kind_about_even_where_its_ground_is_unreached()
    {
        // A separate copy, loaded only to find the quest's position before the scene exists.
        var database = QuestDatabase.Load(_run.Host.Definitions);
        var crabs = Enumerable.Range(0, database.Templates.Length).First(i =>
            database.Templates[i].Counter.Counts.Any(c => c.Message == QuestMessages.Kill && c.Parameter == "Crab"));
        // Written against today's order, as the game records it.
        PlayerPrefs.SetString(QuestOrder.OrderKey, string.Join(QuestOrder.Separator, database.Templates.Select(t => t.Id)));
        // Puts the crab quest in the first slot and leaves the other two as in a new game.
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, crabs + ";1;2");
        Enter();
        var kind = SpawnManager.Instance!.Enemys.First(k => k.EnemyName == "Crab");
        var before = kind.CurrentNumber;

        // The player is not moved, so the crabs have to come from the quest being in a slot.
        Assert.True(_run.RunUntil(() => kind.CurrentNumber >= 3, 30f), $"only {kind.CurrentNumber} crabs about (at first {before})");
    }

    [Fact]
    public void Carrying_the_bone_into_the_drop_zone_delivers_it_for_the_quest_and_lays_it_back()
    {
        var database = QuestDatabase.Load(_run.Host.Definitions);
        var fetch = Enumerable.Range(0, database.Templates.Length).First(i =>
            database.Templates[i].Counter.Counts.Any(c => c.Message == QuestMessages.Deliver && c.Parameter == QuestMessages.Bone));
        // Written against today's order, as the game records it.
        PlayerPrefs.SetString(QuestOrder.OrderKey, string.Join(QuestOrder.Separator, database.Templates.Select(t => t.Id)));
        PlayerPrefs.SetString(PlayerPrefsQuest.ActiveKey, fetch + ";1;2");
        Enter();
        var quest = SaveQuest.Instance!.GetQuestWithIndex(fetch)!;
        var bone = EngineObject.FindObjectsOfType<QuestCarryItem>().Single(c => c.item == QuestMessages.Bone);
        // Taken before the bone is touched, to compare with where it lies after delivery.
        var lay = bone.transform.position;
        var zone = GameRun.Find(GameSceneQuests.DropZoneName + " " + QuestMessages.Bone).transform.position;

        // Into the zone empty-mouthed: nothing is delivered.
        Assert.True(DevCommands.Tp(zone.X, zone.Z).Ok);
        // Rules out that reaching the zone alone counts, so the later 1 must come from the bone.
        _run.Step(5);
        Assert.Equal(0, quest.Counter.CurrentValue);

        Assert.True(DevCommands.Tp(lay.X, lay.Z).Ok);
        Assert.True(_run.RunUntil(() => bone.IsCarried, 2f), "the bone was not picked up");
        // The bone hangs on some part of the creature, so the root of its carrier is compared with
        // the player.
        Assert.Same(Player.player!.transform, bone.Carrier!.root);
        Assert.True(DevCommands.Tp(zone.X, zone.Z).Ok);
        Assert.True(_run.RunUntil(() => !bone.IsCarried, 2f), "the bone was not dropped in the zone");

        Assert.Equal(1, quest.Counter.CurrentValue);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(fetch), -1));
        // Delivery puts the bone back exactly where it was found.
        Assert.Equal(lay, bone.transform.position);
    }
}
