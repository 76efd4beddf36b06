using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;

namespace Feralis.Content.Tests.Skills;

/// <summary>Learned levels through the game scene's own creatures, across starts of the game on one profile.</summary>
public sealed class CreatureSkillLevelsTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private PlayerSkills Enter(int creature)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, creature);
        // Bought, or the game plays the raptor in its place.
        if (creature != 0) PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(creature), 1);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return Game.Player.Instance!.mSkill!;
    }

    private static int[] Levels(PlayerSkills skills) => skills.skills.Select(s => s.level).ToArray();

    // The first skill is known from the start, so every creature has one to raise at the top level.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Playing_another_creature_leaves_the_first_one_s_levels_alone(int other)
    {
        PlayerPrefsKey.PlayerLevel = PlayerPrefsKey.MaxPlayerLevel;
        var raptor = Enter(0);
        Assert.Equal(0, raptor.creature);
        Assert.True(raptor.Upgrade(0) && raptor.Upgrade(0));
        var learned = Levels(raptor);

        _run.Restart();
        var second = Enter(other);
        Assert.Equal(other, second.creature);
        var fresh = Levels(second);
        Assert.True(second.Upgrade(0));
        Assert.Equal(second.skills[0].name + "_" + (fresh[0] + 1), string.Join("_", PlayerPrefs.GetString("PlayerSkill0").Split('_').Take(2)));

        _run.Restart();
        Assert.Equal(learned, Levels(Enter(0)));
        _run.Restart();
        Assert.Equal(fresh[0] + 1, Enter(other).skills[0].level);
    }
}
