using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content.Tests.Quests;

public sealed class QuestContentTests
{
    private static QuestDatabase Shipped => QuestDatabase.Load(new Definitions(AppContext.BaseDirectory), log: false);

    [Fact]
    public void The_shipped_quests_are_thirty_or_more_of_every_kind_and_pay_more_as_they_go()
    {
        var database = Shipped;

        Assert.Empty(database.Problems);
        Assert.True(database.Count >= 30, $"only {database.Count} quests");
        var kinds = database.Templates.Select(t => t.Counter.Counts[0].Message).ToHashSet();
        Assert.Subset(kinds, QuestMessages.Counted.ToHashSet());
        Assert.Equal(QuestMessages.Counted.Count, kinds.Count);

        // The claim pays the icon entries' counts; a later quest never pays less than an earlier one.
        var rewards = database.Templates.Select(t => t.Offer.Where(c => c.Kind == QuestContentKind.Icon).Sum(c => c.Count)).ToArray();
        Assert.All(rewards, r => Assert.True(r > 0));
        for (var i = 1; i < rewards.Length; i++)
            Assert.True(rewards[i] >= rewards[i - 1], $"quest {i} ({database.Templates[i].Id}) pays {rewards[i]}, less than the {rewards[i - 1]} before it");
    }

    [Fact]
    public void Every_quest_an_old_profile_names_still_ships_in_the_same_order_with_unique_ids()
    {
        var ids = Shipped.Templates.Select(t => t.Id).ToList();

        // A profile without a recorded order is moved by these ids; one renamed or dropped loses its progress.
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(QuestOrder.LegacyOrder, ids.Where(QuestOrder.LegacyOrder.Contains));
    }

    [Fact]
    public void The_first_three_quests_are_ones_a_new_creature_can_do_near_home()
    {
        var first = Shipped.Templates.Take(PlayerPrefsQuest.SlotCount).ToArray();

        // Whatever the creature, its first skill is cast; the boars and the stags' meadow are at home.
        Assert.All(first, t => Assert.Contains(t.Counter.Counts, c =>
            (c.Message == QuestMessages.Kill && c.Parameter == "Boar") || c.Parameter == "Stag 0" || c.Message == QuestMessages.Cast));
        var cast = first.Single(t => t.Counter.Counts[0].Message == QuestMessages.Cast);
        var firstSkills = ContentCatalogue.Shipped.Creatures.Select(c => c.Skills[0]).ToHashSet();
        Assert.Equal(firstSkills, cast.Counter.Counts.Select(c => c.Parameter).ToHashSet());
    }
}
