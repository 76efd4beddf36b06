/*
 * Checks the numbers and tip boards that appear when creatures lose health, die or level up. The
 * EffectStage field supplies pool and manager, and its initialiser runs before each test body, so
 * they exist when a creature wakes. Health changes come either through AnimalStats.Damage or
 * through a controller's health stat, and the tests read the texts left under the holders.
 */
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game.Tests.World;

public sealed class HealthFeedbackTests : IDisposable
{
    private readonly EffectStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Children without a Header text are skipped. The rest come in child order, which the tests
    /// take as the order of the hits.
    /// </summary>
    private static string[] Numbers(GameObject bar)
    {
        var list = new List<string>();
        for (var i = 0; i < bar.transform.childCount; i++)
            if (bar.transform.GetChild(i).Find("Header")?.GetComponent<Text>() is { } t) list.Add(t.text);
        return list.ToArray();
    }

    private static AnimalStats Creature(bool withController)
    {
        var go = new GameObject("Tuna");
        go.SetActive(false);
        var bar = RectTransform.Create("Bar", go.transform).gameObject;
        Stat? health = null;
        if (withController)
        {
            health = go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
            go.AddComponent<CreatureController>();
        }
        var stats = go.AddComponent<AnimalStats>();
        stats.AnimalUITran = bar;
        // With a controller the stat itself reports its changes: the listener is bound by method
        // name, so Modify leads to OnHealthChange without a call to Damage.
        health?.OnValueChange.AddPersistentListener(stats, nameof(AnimalStats.OnHealthChange));
        go.SetActive(true);
        return stats;
    }

    [Fact]
    public void Hits_float_up_as_losses_the_killing_one_shows_none_and_the_kill_shows_its_experience()
    {
        var fish = Creature(withController: false);
        fish.Damage(40f);
        fish.Damage(40f);
        // 40 + 40 + 20 makes this the killing hit, so two numbers are expected instead of three.
        fish.Damage(20f);
        Assert.Equal(["-40", "-40"], Numbers(fish.AnimalUITran!));
        var xp = EffectStage.Newest(_s.Manager.OtherUIPos!);
        Assert.Equal("+100XP", xp.Find("Num")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_controller_driven_creature_shows_each_change_of_its_health_signed()
    {
        var wolf = Creature(withController: true);
        wolf.HealthStat!.Modify(-25f);
        wolf.HealthStat.Modify(10f);
        Assert.Equal(["-25", "10"], Numbers(wolf.AnimalUITran!));
    }

    [Fact]
    public void A_level_up_raises_its_tip_board_beside_its_effect()
    {
        try
        {
            var go = new GameObject("Animal0");
            go.SetActive(false);
            go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
            go.AddComponent<CreatureController>();
            var player = go.AddComponent<Game.Player>();
            // Both variables are supplied while the object is inactive, so they exist when Player
            // wakes.
            player.attackVar = new FloatVar();
            player.doubleAttackVar = new FloatVar();
            go.SetActive(true);
            player.AddLevel();
            var tip = EffectStage.Newest(_s.Manager.OtherUIPos!);
            Assert.StartsWith("LevelUp", tip.name);
            Assert.True(tip.Find("Board")!.gameObject.activeInHierarchy);
        }
        finally
        {
        }
    }
}
