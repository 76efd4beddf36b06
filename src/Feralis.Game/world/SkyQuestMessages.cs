using Feralis.Engine;
using Feralis.Kits.Quests;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Tells the quests what the sky has put the player through: for each minute of play spent out
/// in the rain, at night, or in a storm (rain with lightning), one <see cref="QuestMessages.Sky"/>
/// message with <see cref="QuestMessages.Rain"/>, <see cref="QuestMessages.Night"/> or
/// <see cref="QuestMessages.Storm"/>. Each kind counts its own minutes, so a rainy night counts both.
/// </summary>
public class SkyQuestMessages : Behaviour
{
    /// <summary>Seconds of play one message stands for.</summary>
    public const float Minute = 60f;

    /// <summary>Rain at least this hard counts as being out in it; a drizzle fading out does not.</summary>
    public const float Soaking = 0.3f;

    public SkySystem? sky;

    private float _rain, _night, _storm;

    protected override void Start() => sky ??= SkySystem.Instance;

    protected override void Update()
    {
        if (sky == null || !sky.IsAvailable || sky.player == null) return;
        var dt = Time.deltaTime;
        var weather = sky.CurrentWeather;
        var raining = weather != null && weather.Rains && sky.Weather.RainAmount >= Soaking;
        Count(ref _rain, raining, dt, QuestMessages.Rain);
        Count(ref _night, sky.IsNight, dt, QuestMessages.Night);
        Count(ref _storm, raining && weather!.Lightning > 0f, dt, QuestMessages.Storm);
    }

    // A minute is a minute in one stretch: stepping out of the rain starts it again.
    private void Count(ref float spent, bool under, float dt, string parameter)
    {
        if (!under)
        {
            spent = 0f;
            return;
        }
        spent += dt;
        if (spent < Minute) return;
        spent -= Minute;
        MessageSystem.Current.Send(this, QuestMessages.Sky, parameter);
    }
}
