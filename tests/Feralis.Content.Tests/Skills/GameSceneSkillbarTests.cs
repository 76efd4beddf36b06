using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;

namespace Feralis.Content.Tests.Skills;

/// <summary>The bar and the skills panel as they come in the game scene, played from the keyboard.</summary>
public sealed class GameSceneSkillbarTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    [Fact]
    public void The_bar_holds_the_creatures_six_skills_with_icons_and_key_5_casts_the_fifth()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var skills = Game.Player.Instance!.mSkill!;
        var bar = GameRun.Find("Skillbar").GetComponent<UISkillbar>()!;
        // Everything learned, so every key casts.
        for (var i = 0; i < skills.skills.Count; i++)
        {
            // The entry is changed through a local and assigned back into the list, so the new
            // level holds even if the entry is a value type.
            var s = skills.skills[i];
            s.level = 1;
            skills.skills[i] = s;
        }
        _run.Step(2);

        var slots = Enumerable.Range(0, 6).Select(i => bar.content!.GetChild(i).GetComponent<UISkillbarSlot>()!).ToArray();
        Assert.Equal(CreatureSkills.Loadouts[0], skills.GetComponent<Skillbar>()!.slots.Select(e => e.reference));
        Assert.All(slots, s => Assert.NotNull(s.image!.sprite));
        Assert.Equal(["1", "2", "3", "4", "5", "6"], slots.Select(s => s.hotKeyText!.text));

        // One row of skills on screen: the HUD's own skill buttons give way to the bar, and their
        // old key no longer casts.
        Assert.All(GameSceneUI.Instance!.skillButtons, b => Assert.False(b!.gameObject.activeInHierarchy));
        var cast = new List<string>();
        // Added before Q is pressed, so a cast set off by the old key would show up in the list.
        skills.onSkillCastStarted.AddListener(s => cast.Add(s.name));
        _run.Host.Input.Press(KeyCode.Q);
        _run.Step(1);
        _run.Host.Input.Release(KeyCode.Q);
        _run.Step(1);
        Assert.Empty(cast);
        _run.Host.Input.Press(KeyCode.Alpha5);
        _run.Step(1);
        _run.Host.Input.Release(KeyCode.Alpha5);
        _run.Step(1);
        // Key 5 stands for index 4, since the slots count from zero.
        Assert.Equal([CreatureSkills.Loadouts[0][4]], cast);

        // The panel is still closed, so the search has to include inactive objects.
        var panel = GameRun.Find("CanvasMain").GetComponentInChildren<UISkills>(true)!;
        Assert.Same(panel.gameObject, GameSceneUI.Instance!.SkillPanel);
        Assert.False(panel.IsOpen);
        _run.Host.Input.Press(KeyCode.K);
        _run.Step(1);
        _run.Host.Input.Release(KeyCode.K);
        _run.Step(2);
        Assert.True(panel.IsOpen);
        Assert.Equal(6, panel.content!.childCount);
    }
}
