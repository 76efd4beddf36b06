/*
 * Checks what using an item does to the creature that carries it. Most tests place a slot in the
 * bag, call UseItem with its index, then run game time and compare the creature's state, often
 * with the amount left. The last test goes through the mouse button and a slot on the body
 * instead. Effects that last and cooldowns are checked by running the host to just before or just
 * after their end.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game.Tests.Items;

public sealed class UsableItemTests
{
    /// <summary>
    /// Goes through the component's own game object, so it serves the bag and the body alike. The
    /// creature must have Stats with a health stat.
    /// </summary>
    private static Stat Health(Component c) => c.GetComponent<Stats>()!.Stat_Get(CreatureController.HealthStat)!;

    [Fact]
    public void A_herb_heals_once_then_waits_for_its_cooldown_and_is_not_wasted_at_full_health()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(health: 50f);
        bag.slots[0] = ItemHost.Slot("Herb", 3);

        bag.UseItem(0);
        Assert.Equal(80f, Health(bag).Value);
        Assert.Equal(2, bag.slots[0].amount);

        // Used again at once, the herb is still cooling down, so health stays at 80 and the amount
        // at 2.
        bag.UseItem(0);
        Assert.Equal(Usability.Cooldown, ((UsableItem)ScriptableItem.Find("Herb")).CanUse(bag, 0));
        Assert.Equal((80f, 2), (Health(bag).Value, bag.slots[0].amount));

        // After 4.1 seconds the herb works again: 80 + 30 is cut to the maximum of 100.
        run.Run.Run(4.1f);
        bag.UseItem(0);
        Assert.Equal((100f, 1), (Health(bag).Value, bag.slots[0].amount));

        // Waiting again rules out the cooldown, so full health is the only reason left for the
        // refusal and the amount stays 1.
        run.Run.Run(4.1f);
        bag.UseItem(0);
        Assert.Equal(Usability.Never, ((UsableItem)ScriptableItem.Find("Herb")).CanUse(bag, 0));
        Assert.Equal(1, bag.slots[0].amount);
    }

    [Fact]
    public void Plain_items_and_emptied_slots_are_not_used()
    {
        using var run = new ItemHost();
        var (bag, _) = run.Creature(health: 50f);
        bag.slots[0] = ItemHost.Slot("A", 2);
        bag.slots[1] = ItemHost.Slot("Herb", 0);
        bag.UseItem(0);
        bag.UseItem(1);
        // Slot 9 was never filled by this test; using it must neither throw nor change anything.
        bag.UseItem(9);
        Assert.Equal((50f, 2), (Health(bag).Value, bag.slots[0].amount));
    }

    [Fact]
    public void A_berry_has_the_creature_sprint_for_its_seconds()
    {
        using var run = new ItemHost();
        // The cooldown is shorter than the sprint, so the check at 1.5 seconds shows that seconds,
        // not cooldown, sets how long it lasts.
        run.Define(new SprintItem { name = "Berry", maxStack = 5, seconds = 2f, cooldown = 1f });
        var (bag, _) = run.Creature();
        var controller = bag.GetComponent<CreatureController>()!;
        bag.slots[0] = ItemHost.Slot("Berry", 1);

        bag.UseItem(0);
        Assert.True(controller.Sprint);
        run.Run.Run(1.5f);
        Assert.True(controller.Sprint);
        run.Run.Run(1f);
        Assert.False(controller.Sprint);
    }

    [Fact]
    public void A_fish_heals_over_its_seconds_not_at_once()
    {
        using var run = new ItemHost();
        // 40 health over 4 seconds is 10 a second: about 40 after two seconds, and exactly 20 + 40
        // = 60 once the time is over.
        run.Define(new FeedItem { name = "Fish", maxStack = 5, health = 40f, seconds = 4f });
        var (bag, _) = run.Creature(health: 20f);
        bag.slots[0] = ItemHost.Slot("Fish", 1);

        bag.UseItem(0);
        run.Run.Run(2f);
        Assert.InRange(Health(bag).Value, 35f, 45f);
        run.Run.Run(3f);
        Assert.Equal(60f, Health(bag).Value, 2);
        Assert.Equal(0, bag.slots[0].amount);
    }

    [Fact]
    public void An_egg_gives_experience()
    {
        using var run = new ItemHost();
        run.Define(new ExperienceItem { name = "Egg", maxStack = 5, experience = 3f });
        // Experience goes to the Player component, so this creature has to be built with one.
        var (bag, _) = run.Creature(player: true);
        var player = bag.GetComponent<Game.Player>()!;
        var before = player.CurrentExp;
        bag.slots[0] = ItemHost.Slot("Egg", 2);

        bag.UseItem(0);
        Assert.Equal(before + 3f, player.CurrentExp);
        Assert.Equal(1, bag.slots[0].amount);
    }

    [Fact]
    public void A_lure_draws_nearby_grazers_and_leaves_hunters_and_far_ones_be()
    {
        using var run = new ItemHost();
        run.Define(new LureItem { name = "Lure", maxStack = 3, radius = 20f, seconds = 5f });
        var (bag, _) = run.Creature();
        var near = Brain(EnemyTemper.Grazer, new Vector3(10, 0, 0));
        var far = Brain(EnemyTemper.Grazer, new Vector3(60, 0, 0));
        // The hunter is closer than the lured grazer, so its temper and not its distance keeps it
        // out.
        var hunter = Brain(EnemyTemper.Predator, new Vector3(5, 0, 0));
        run.Run.Step();
        bag.slots[0] = ItemHost.Slot("Lure", 1);

        bag.UseItem(0);
        Assert.Equal((true, false, false), (near.IsLured, far.IsLured, hunter.IsLured));
        // Thinking is called by hand, so the target can be checked without using up any of the
        // lure's five seconds.
        near.Think();
        Assert.Same(bag.transform, near.ai!.target);
        run.Run.Run(5.5f);
        Assert.False(near.IsLured);
    }

    private static EnemyBrain Brain(EnemyTemper temper, Vector3 at)
    {
        var go = new GameObject("Enemy");
        // The object stays inactive until its health, temper and prey are set, so the brain does
        // not start half configured.
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 50f));
        go.AddComponent<CreatureController>().stats = go.GetComponent<Stats>();
        go.AddComponent<AIControl>();
        var brain = go.AddComponent<EnemyBrain>();
        brain.temper = temper;
        // A prey of its own keeps the target check honest: only the lure can make the target the
        // bag's transform.
        brain.prey = new GameObject("Nobody").transform;
        go.SetActive(true);
        return brain;
    }

    [Fact]
    public void A_usable_item_in_the_right_hand_is_used_while_the_button_is_held()
    {
        using var run = new ItemHost();
        run.Define(new HealingItem { name = "Chew", maxStack = 5, health = 5f, cooldown = 0.5f, keepUsingWhileButtonDown = true });
        var (_, body) = run.Creature(health: 50f);
        body.slots[4] = ItemHost.Slot("Chew", 5);

        run.Run.Input.Press(KeyCode.Mouse0);
        // The button is let go at 1.2 seconds, before a fourth use could fall due at 1.5. Three
        // uses take 5 down to 2 and heal 3 × 5, from 50 to 65.
        run.Run.Run(1.2f);
        run.Run.Input.Release(KeyCode.Mouse0);
        run.Run.Step();
        // Uses at 0, 0.5 and 1.0 seconds: the cooldown paces a held button.
        Assert.Equal(2, body.slots[4].amount);
        Assert.Equal(65f, Health(body).Value);
    }
}
