using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Profile;

/// <summary>
/// A run of the game on a data folder of its own. <see cref="Restart"/> ends the run and starts
/// a new one on the same folder, the way quitting and launching the game again would.
/// </summary>
internal sealed class ProfileHost : IDisposable
{
    private readonly TempHost _run;

    public ProfileHost()
    {
        _run = new TempHost();
        LayerNames.Register(_run.Host);
    }

    public GameHost Host => _run.Host;

    public Logger Log => Host.Log;

    public void Restart()
    {
        Host.Dispose();
        _run.Restart();
        LayerNames.Register(_run.Host);
    }

    public PlayerPrefsKey AddProfile(int defaultHealth = 100)
    {
        var profile = new GameObject("Profile").AddComponent<PlayerPrefsKey>();
        profile.DefaultHealthVar.Value = defaultHealth;
        return profile;
    }

    public static PlayerSkills SkillsOf(params Skill[] skills)
    {
        // Asleep: an awake skill component would already have read the profile back on its own.
        var go = new GameObject("Creature");
        go.SetActive(false);
        var component = go.AddComponent<PlayerSkills>();
        component.skills.AddRange(skills);
        return component;
    }

    /// <summary>
    /// A record of a skill whose definition (allowing <paramref name="maxLevel"/>) is in the
    /// run's resources; the record reads its maximum level from there.
    /// </summary>
    public static Skill DefinedSkill(string name, int level, float castTimeEnd, float cooldownEnd, int maxLevel = 1)
    {
        var resources = GameHost.Current!.Resources;
        var path = ScriptableSkill.ResourceFolder + "/" + name;
        if (!resources.Contains(path)) resources.Register<ScriptableSkill>(path, new PassiveSkill { name = name, maxLevel = maxLevel });
        return new Skill(name, level, castTimeEnd, cooldownEnd);
    }

    /// <summary>Moves the game clock forward in exact quarter seconds.</summary>
    public void RunTo(float time) => Host.Run(time - Time.time, 0.25f);

    public int WarningsContaining(string text) =>
        Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        _run.Dispose();
    }
}
