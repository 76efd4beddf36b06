using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Bench;

/// <summary>
/// The quest kit's share of a frame: the headless game scene stepped with and without the kit
/// running. With it, the shipped database is restored into a journal on the player and every
/// frame carries a busy moment's quest traffic — kills, casts and a place reached, most of them
/// counted by no slot quest — followed by the progress store's look at the slots. The kit should
/// add well under 0.1 ms; compare the two rows.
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

    [Benchmark]
    public void Frame()
    {
        if (_save != null)
        {
            // Counted by slot quests at first; once those are full the counters stop listening, as in play.
            _messages.Send(null, QuestMessages.Kill, "Boar");
            _messages.Send(null, QuestMessages.Kill, "Crab");
            _messages.Send(null, QuestMessages.Cast, "WolfRend");
            _messages.Send(null, QuestMessages.Cast, "WolfHowl");
            _messages.Send(null, QuestMessages.Reach, "Stag 0");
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
