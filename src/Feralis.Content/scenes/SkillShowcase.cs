using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// "SkillCast0" … "SkillCast5": the game scene with the creature's skill of that index cast once
/// it stands, with two stags ahead to take it, and the clock held still while the effect shows,
/// so a screenshot catches it (<c>--scene SkillCast2 --frames 240 --screenshot shot.png</c>).
/// Nothing is saved: the skills are raised for the show only.
/// </summary>
public static class SkillShowcase
{
    public const string ScenePrefix = "SkillCast";

    public static void Register(GameHost host)
    {
        var game = host.Scenes.Find(GameScenes.Game);
        if (game == null) return;
        for (var i = 0; i < PlayerSkills.MaxSkills; i++)
        {
            var index = i;
            var steps = game.Steps.Append(_ => new GameObject("SkillCaster").AddComponent<SkillCaster>().skillIndex = index).ToArray();
            host.Scenes.Register(ScenePrefix + index, steps);
        }
    }
}
