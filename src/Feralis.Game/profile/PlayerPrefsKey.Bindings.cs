using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// The player's key and button for each action, one profile key per action.
public partial class PlayerPrefsKey
{
    /// <summary>"Bind_Jump" = "Space|JoystickButton0": the key, a bar, the gamepad button; an empty side for none.</summary>
    public const string BindKeyPrefix = "Bind_";

    public static string BindKey(string action) => BindKeyPrefix + action;

    /// <summary>
    /// Lays the profile's bindings over the defaults the run registered. A binding that names no
    /// key or button, or takes a key another action of its group already has, is mended with one
    /// warning and written back, so the warning does not come again.
    /// </summary>
    public static void RestoreBindings(InputActions actions)
    {
        var stored = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in actions.All)
        {
            var key = BindKey(a.Name);
            if (PlayerPrefs.HasKey(key)) stored[a.Name] = PlayerPrefs.GetString(key, a.Default.Stored);
        }
        foreach (var (action, problem) in actions.Restore(stored))
        {
            var now = actions.BindingOf(action).Stored;
            Log.Warning($"Profile key \"{BindKey(action)}\" held \"{stored[action]}\": {problem}; it reads as \"{now}\" and was written back.");
            PlayerPrefs.SetString(BindKey(action), now);
        }
    }

    /// <summary>Writes each action whose binding differs from what the profile holds.</summary>
    public static void SaveBindings(InputActions actions)
    {
        foreach (var a in actions.All)
        {
            var key = BindKey(a.Name);
            var now = a.Binding.Stored;
            var stored = PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, now) : a.Default.Stored;
            if (stored != now) PlayerPrefs.SetString(key, now);
        }
    }
}
