using Feralis.Engine.Logging;

namespace Feralis.Engine.Storage;

/// <summary>
/// The game's door to the player's profile. Calls go to the store given to
/// <see cref="UseStore"/>, else to the running host's store. Outside a run there is no
/// profile: reads give their defaults and each write is dropped with a log line, so a tool or
/// a test without a host can never touch the player's real profile by accident.
/// </summary>
public static class PlayerPrefs
{
    // Per async flow, as the current host is: a test's own store is not seen by another test running beside it.
    private static readonly AsyncLocal<PrefsStore?> _override = new();

    public static int GetInt(string key, int defaultValue = 0) => Route()?.GetInt(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => Writable(key)?.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Route()?.GetFloat(key, defaultValue) ?? defaultValue;
    public static void SetFloat(string key, float value) => Writable(key)?.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Route()?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetString(string key, string value) => Writable(key)?.SetString(key, value);
    public static bool HasKey(string key) => Route()?.HasKey(key) ?? false;
    public static void DeleteKey(string key) => Writable(key)?.DeleteKey(key);
    public static void DeleteAll() => Writable("(every key)")?.DeleteAll();

    /// <summary>
    /// Every set that the disk took is already committed when it returns; this tries once more
    /// to save those it refused (a full disk), which otherwise wait for the store's own retry.
    /// </summary>
    public static void Save() => Route()?.RetryPending();

    /// <summary>Sends every call of this flow to this store until called again; null goes back to the host's.</summary>
    public static void UseStore(PrefsStore? store) => _override.Value = store;

    private static PrefsStore? Route() => _override.Value ?? GameHost.Current?.Store;

    private static PrefsStore? Writable(string key)
    {
        var store = Route();
        if (store == null) Log.Warning($"No game is running, so the change of profile key \"{key}\" is not kept.");
        return store;
    }
}
