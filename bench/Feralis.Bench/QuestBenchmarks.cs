using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Bench;

/// <summary>
/// The quest kit's share of a frame: the headless game scene stepped with and without the kit
/// running (the game scene builds them; without the kit they are taken out again). The kit should
/// add well under 0.1 ms to a frame; compare the Frame rows. FrameWithAKill adds a kill's quest
/// traffic, the rare frame in which a quest moves.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class QuestBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;
    private SaveQuest? _save;
    private MessageSystem _messages = null!;

    [Params(false, true)]
    public bool Kit { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-quests-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        GameScenes.RegisterAll(_host);
        SceneManager.LoadScene(GameScenes.Game);
        for (var i = 0; i < 3; i++) _host.Step(1f / 60f);
        _messages = MessageSystem.Current;
        for (var i = 0; i < 3; i++) _messages.AddListener(new Tally(), QuestMessages.Kill, "q");
        // The game scene builds the quests itself; without the kit, they are taken out again.
        _save = EngineObject.FindObjectOfType<SaveQuest>(true);
        if (!Kit)
        {
            foreach (var name in new[] { GameSceneQuests.ObjectName, "Deliveries" })
                if (GameObject.Find(name) is { } built) EngineObject.Destroy(built);
            if (EngineObject.FindObjectOfType<QuestJournal>(true) is { } journal) EngineObject.Destroy(journal);
            if (EngineObject.FindObjectOfType<QuestTracker>(true) is { } tracker) EngineObject.Destroy(tracker);
            _save = null;
        }
        for (var i = 0; i < 120; i++) _host.Step(1f / 60f);
    }

    /// <summary>
    /// One frame of the game scene, with the kit's components running (the journal, the store,
    /// the tracker, the places and the top-ups) or taken out: their cost on every frame, when
    /// nothing happens to a quest — which is nearly every frame of play.
    /// </summary>
    [Benchmark]
    public void Frame() => _host.Step(1f / 60f);

    /// <summary>
    /// A frame in which a kill reaches the kit: the message, the counter's step, the store's
    /// look at the slots and the quest board. Kills come seconds apart in play, so this is the
    /// rare frame, not the usual one.
    /// </summary>
    [Benchmark]
    public void FrameWithAKill()
    {
        if (_save != null)
        {
            // Counted by a slot quest at first; once it is full its counter stops listening, as in play.
            _messages.Send(null, QuestMessages.Kill, "Boar");
            _save.ShowMissionEffect();
        }
        _host.Step(1f / 60f);
    }

    /// <summary>One message to a pair three listeners hear, the kit's per-message path alone.</summary>
    [Benchmark]
    public void Dispatch() => _messages.Send(null, QuestMessages.Kill, "q");

    private sealed class Tally : IQuestMessageListener
    {
        public int Heard;

        public void OnMessage(in QuestMessageArgs message) => Heard++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}
