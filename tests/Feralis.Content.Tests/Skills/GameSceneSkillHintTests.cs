/*
 * Loads the game scene with a level-1 profile and checks what the skill bar and the skills panel
 * tell the player about skills not yet open. The test takes the player's live skill list as the
 * truth and compares the six bar slots with it by index. It then taps a locked slot's number key
 * and K for the panel. The profile values are written before the scene loads, so the creature
 * starts from them.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests.Skills;

/// <summary>The game scene's own bar and panel, with the real definitions, for a new level-1 creature.</summary>
public sealed class GameSceneSkillHintTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Press and release get a step each, so the scene sees the key go down and come up before the
    /// next tap begins.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step(1);
        _run.Host.Input.Release(key);
        _run.Step(1);
    }

    [Fact]
    public void At_level_1_the_locked_slots_name_their_unlock_level_and_a_press_on_one_answers_with_the_refusal_sound_and_hint()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        PlayerPrefsKey.PlayerLevel = 1;
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var skills = Game.Player.Instance!.mSkill!;
        var bar = GameRun.Find("Skillbar").GetComponent<UISkillbar>()!;
        var slots = Enumerable.Range(0, 6).Select(i => bar.content!.GetChild(i).GetComponent<UISkillbarSlot>()!).ToArray();

        // A slot counts as locked only while its skill is both above level 1 and unlearned; a
        // skill already learned is open whatever its unlock level.
        var locked = Enumerable.Range(0, 6).Where(i => SkillAccess.UnlockLevel(skills.skills[i]) > 1 && skills.skills[i].level == 0).ToArray();
        Assert.NotEmpty(locked);
        for (var i = 0; i < 6; i++)
        {
            var isLocked = locked.Contains(i);
            Assert.Equal(isLocked, slots[i].lockOverlay!.activeInHierarchy);
            if (isLocked) Assert.Equal("Lv " + SkillAccess.UnlockLevel(skills.skills[i]), slots[i].unlockLevelText!.text);
        }

        var first = locked[0];
        var casts = 0;
        skills.onSkillCastStarted.AddListener(_ => casts++);
        // Earlier sounds stay in the history, so only entries past this count can prove the
        // refusal.
        var before = _run.Host.Audio.History.Count;
        // Slot indices start at 0 and keys at 1: index 3 gives Alpha4.
        Tap(KeyCode.Alpha1 + first);

        Assert.Equal(0, casts);
        Assert.Equal("Unlocks at level " + SkillAccess.UnlockLevel(skills.skills[first]), bar.ShownHint);
        Assert.Contains(_run.Host.Audio.History.Skip(before), v => v.Clip.name == "Refused");

        // The panel names each skill as the player reads it, never by its file's name.
        Tap(KeyCode.K);
        var panel = GameRun.Find("CanvasMain").GetComponentInChildren<UISkills>(true)!;
        Assert.True(panel.IsOpen);
        var texts = panel.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
        // A skill whose file name equals its shown name is exempt, since that text is right on the
        // panel.
        Assert.All(skills.skills, s => Assert.DoesNotContain(texts, t => t.Contains(s.name, StringComparison.Ordinal) && !s.name.Equals(s.data.ShownName, StringComparison.Ordinal)));
        Assert.All(skills.skills, s => Assert.Contains(s.data.ShownName, texts));
    }
}
