using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// The sky as the player left it: the hour and the weather, so the next start of the game
// carries on under the same sky. Written every few seconds of play and on leaving.
public partial class PlayerPrefsKey
{
    public const string TimeOfDayKey = "World_TimeOfDay";
    public const string WeatherNameKey = "World_Weather";

    /// <summary>A fresh profile starts its first day mid-morning.</summary>
    public const float TimeOfDayDefault = 10f;

    /// <summary>The hour of the day, 0 up to 24.</summary>
    public static float TimeOfDay
    {
        get
        {
            var hours = ReadFloatSetting(TimeOfDayKey, TimeOfDayDefault, 0f, 24f);
            return hours >= 24f ? 0f : hours;
        }
        set => StoreFloat(TimeOfDayKey, value, 0f, 24f, notFinite: TimeOfDayDefault);
    }

    /// <summary>The weather preset's name as last kept; empty when none was. Whether a preset has it is the sky's to say.</summary>
    public static string WeatherName
    {
        get
        {
            CheckProfileOnce();
            if (!PlayerPrefs.HasKey(WeatherNameKey)) return "";
            // A number typed in by hand reads back as the default text: nothing the sky knows.
            return PlayerPrefs.GetString(WeatherNameKey, "");
        }
        set => PlayerPrefs.SetString(WeatherNameKey, value ?? "");
    }

    /// <summary>Forgets a kept weather no preset has, with one warning, so the next start does not warn again.</summary>
    public static void ForgetWeather(string known)
    {
        var stored = PlayerPrefs.GetString(WeatherNameKey, "");
        if (MendedKeys.Add(WeatherNameKey))
            Log.Warning($"Profile key \"{WeatherNameKey}\" held {NameForLog(stored)}, which no weather preset is called (they are {known}); the sky starts with its own and the key was removed.");
        PlayerPrefs.DeleteKey(WeatherNameKey);
    }
}
