/*
 * Checks how a flock rests, takes off and lands as a player walker enters and leaves its landing
 * area, and how seldom birds look at their neighbours. AmbientWorld builds the flock and steps
 * once; the tests then move the player, run simulated time and read the flock's counters, goal and
 * animator flags. The first test is one chained story, so its later checks depend on the earlier
 * rest and take-off. The other two switch player avoidance off.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Ambient;

public sealed class GlobalFlockTests
{
    private static readonly Vector3 Ground = new(0f, 0f, 0f);
    /// <summary>
    /// Far outside the landing slab, which for limits of 6 m reaches 6 m from the centre on x and
    /// z.
    /// </summary>
    private static readonly Vector3 Away = new(80f, 0.5f, 0f);

    /// <summary>
    /// Keeps messages as "message:parameter" in order of arrival, so one comparison covers content
    /// and count.
    /// </summary>
    private sealed class Heard : IQuestMessageListener
    {
        public readonly List<string> Messages = new();
        public void OnMessage(in QuestMessageArgs message) => Messages.Add(message.Message + ":" + message.Parameter);
    }

    private static bool Flying(GameObject bird) => bird.GetComponent<Animator>()!.GetBool(GlobalFlock.FlyParameter);

    [Fact]
    public void A_flock_settles_takes_off_when_the_player_walks_in_and_lands_again_after_it_leaves()
    {
        GlobalFlock flock = null!;
        Transform player = null!;
        var heard = new Heard();
        using var w = new AmbientWorld(_ =>
        {
            // With these limits the slab is 12 by 1 by 12 m and spans y 0 to 1, so a player at y
            // 0.5 stands in the middle of it.
            flock = AmbientWorld.Flock(Ground, birds: 12, limits: new Vector3(6f, 2f, 6f));
            flock.gameObject.AddComponent<QuestMessageSender>().messages.Add(new QuestMessageEntry(QuestMessages.Flush, QuestMessages.HomePigeons));
            flock.gameObject.AddComponent<AudioSource>();
            player = AmbientWorld.Walker(Away);
        });
        MessageSystem.Current.AddListener(heard, QuestMessages.Flush, QuestMessages.HomePigeons);
        Assert.Equal(12, flock.allBirds.Length);
        Assert.All(flock.allBirds, b => Assert.Same(flock.transform, b.transform.parent));

        Assert.True(w.RunUntil(() => flock.IsResting, 120f), $"{flock.Flying} birds were still up");
        // Settling for the first time must not count as a take-off, or the count of 1 below would
        // mean nothing.
        Assert.Equal(0, flock.TakeOffs);
        var sat = flock.allBirds.Select(b => b.transform.position).ToArray();
        w.Run(1f);
        // Exact equality is meant: a resting bird may not drift at all during the second.
        Assert.Equal(sat, flock.allBirds.Select(b => b.transform.position));

        player.position = Ground + new Vector3(0f, 0.5f, 0f);
        w.Run(0.1f);
        Assert.True(flock.playerAlert);
        Assert.Equal(1, flock.TakeOffs);
        Assert.All(flock.allBirds, b => Assert.True(Flying(b)));
        Assert.Equal([$"{QuestMessages.Flush}:{QuestMessages.HomePigeons}"], heard.Messages);
        Assert.Same(flock.GetComponent<AudioSource>(), flock.takeoffAud);
        w.Run(1f);
        // Looks up the bird's own resting place by index; one bird more than 1 m away is enough,
        // as they need not leave equally fast.
        Assert.Contains(flock.allBirds, b => Vector3.Distance(b.transform.position, sat[Array.IndexOf(flock.allBirds, b)]) > 1f);

        player.position = Away;
        w.Run(0.1f);
        Assert.False(flock.playerAlert);
        Assert.Equal(flock.returnPos!.position, flock.goalPos);
        Assert.True(w.RunUntil(() => flock.IsResting, 120f), $"{flock.Flying} birds never came down");
        Assert.All(flock.allBirds, b => Assert.False(Flying(b)));
        // Landed birds sit in the landing area: the floor of the flight box.
        Assert.All(flock.allBirds, b => Assert.InRange(b.transform.position.Y, -0.4f, 1.3f));
        // The player's leaving and the landing add neither a take-off nor a message.
        Assert.Equal(1, flock.TakeOffs);
        Assert.Single(heard.Messages);
    }

    [Fact]
    public void A_flock_that_pays_no_heed_to_the_player_keeps_wandering_and_never_lands()
    {
        GlobalFlock flock = null!;
        Transform player = null!;
        using var w = new AmbientWorld(_ =>
        {
            flock = AmbientWorld.Flock(Ground, birds: 10, limits: new Vector3(6f, 2f, 6f), avoidance: false);
            flock.gameObject.AddComponent<AudioSource>();
            player = AmbientWorld.Walker(Away);
        });
        // Holds distinct goals, sampled once a second; a goal that comes and goes between two
        // samples is missed.
        var goals = new HashSet<Vector3> { flock.goalPos };
        player.position = Ground + new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < 30; i++)
        {
            w.Run(1f);
            goals.Add(flock.goalPos);
        }
        Assert.False(flock.playerAlert);
        Assert.Equal(0, flock.TakeOffs);
        // The source is there, yet it is not picked up, unlike in the flock that reacts to the
        // player.
        Assert.Null(flock.takeoffAud);
        Assert.Equal(10, flock.Flying);
        Assert.True(goals.Count > 2, $"the goal moved {goals.Count - 1} times in 30 s");
        // Skips the goal the flock started with, which is added first; only goals chosen later
        // must lie in the flight box.
        Assert.All(goals.Skip(1), g => Assert.True(flock.InFlightBox(g)));
    }

    [Fact]
    public void Birds_weigh_up_their_neighbours_on_about_one_frame_in_ten()
    {
        GlobalFlock flock = null!;
        const int birds = 20;
        using var w = new AmbientWorld(_ => flock = AmbientWorld.Flock(new Vector3(0f, -40f, 0f), birds, new Vector3(60f, 40f, 60f), avoidance: false), seed: 19);
        // The scene has already run one step, so only the difference over the measured frames
        // counts.
        var before = flock.NeighbourChecks;
        const int frames = 600;
        w.Host.StepFrames(frames, 1f / 60f);
        var checks = flock.NeighbourChecks - before;
        // A bird that looks compares itself with all 19 others, so the total must be a multiple of
        // 19.
        Assert.Equal(0, checks % (birds - 1));
        // Dividing by 19 gives the number of looks, out of 20 * 600 = 12000 chances; the range
        // below allows 960 to 1440 of them.
        var share = checks / (birds - 1) / (double)(birds * frames);
        Assert.InRange(share, 0.08, 0.12);
    }
}
