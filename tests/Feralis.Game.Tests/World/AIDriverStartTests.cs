/*
 * Checks how AIDriverStart adjusts an AIControl's stopping and walking distances when the creature
 * starts. Enemy builds a creature of a given scale with known distances, and one host step lets
 * the adjustment run. A player, where there is one, has to exist before that step for its body to
 * count.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class AIDriverStartTests : IDisposable
{
    private readonly ProfileHost _p = new();

    public void Dispose()
    {
        _p.Dispose();
    }

    private AIControl Enemy(float scale)
    {
        var go = new GameObject("Raptor");
        // Inactive until the base distances are set, so start-up scales these values and not the
        // defaults.
        go.SetActive(false);
        go.transform.localScale = Vector3.One * scale;
        go.AddComponent<CreatureController>();
        var ai = go.AddComponent<AIControl>();
        ai.stoppingDistance = 1.5f;
        ai.walkDistance = 10f;
        go.AddComponent<AIDriverStart>();
        go.SetActive(true);
        return ai;
    }

    [Fact]
    public void Distances_grow_with_the_creatures_size_and_reach_to_the_edge_of_the_players_body()
    {
        var player = new GameObject("Animal0");
        player.SetActive(false);
        player.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        player.AddComponent<CreatureController>();
        var p = player.AddComponent<Game.Player>();
        p.attackVar = new FloatVar();
        p.doubleAttackVar = new FloatVar();
        var body = new GameObject("Body");
        body.transform.SetParent(player.transform, false);
        // A cube stretched to 3 along z reaches 1.5 from its centre, the bound logged below.
        body.transform.localScale = new Vector3(1, 1, 3);
        body.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        body.AddComponent<MeshRenderer>();
        player.SetActive(true);

        var ai = Enemy(2f);
        _p.Host.Step(0.02f);
        // Scale first, then the bound: 1.5 * 2 + 1.5 = 4.5, and 10 * 2 + 1.5 = 21.5 for walking.
        Assert.Equal(4.5f, ai.stoppingDistance, 4);
        Assert.Equal(21.5f, ai.walkDistance, 4);
        Assert.Contains(_p.Log.Entries, e => e.Message == "bound = 1.5");
        Assert.Contains(_p.Log.Entries, e => e.Message == "stoppingDistance = 4.5");
    }

    [Fact]
    public void Without_a_player_only_the_size_counts()
    {
        var ai = Enemy(0.5f);
        _p.Host.Step(0.02f);
        Assert.Equal(0.75f, ai.stoppingDistance, 4);
        Assert.Equal(5f, ai.walkDistance, 4);
    }
}
