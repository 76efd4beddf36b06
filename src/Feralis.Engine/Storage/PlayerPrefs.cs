using Feralis.Engine.Logging;

namespace Feralis.Engine.Storage;

/// <summary>
/// The game's door to the player's profile. Calls go to the store given to
/// <see cref="UseStore"/>, else to the running host's store, else to one profile for the whole
/// process in the usual data folder, opened on first use — so a tool or a test without a host
/// still reads and writes the real thing.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static volatile PrefsStore? _override;
    private static volatile PrefsStore? _default;
    private static bool _defaultUnavailable;

    public static int GetInt(string key, int defaultValue = 0) => Route()?.GetInt(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => Route()?.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Route()?.GetFloat(key, defaultValue) ?? defaultValue;
    public static void SetFloat(string key, float value) => Route()?.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Route()?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetString(string key, string value) => Route()?.SetString(key, value);
    public static bool HasKey(string key) => Route()?.HasKey(key) ?? false;
    public static void DeleteKey(string key) => Route()?.DeleteKey(key);
    public static void DeleteAll() => Route()?.DeleteAll();

    /// <summary>
    /// Every set that the disk took is already committed when it returns; this tries once more
    /// to save those it refused (a full disk), which otherwise wait for the store's own retry.
    /// </summary>
    public static void Save() => Route()?.RetryPending();

    /// <summary>Sends every call to this store until called again; null goes back to the host's or the process's.</summary>
    public static void UseStore(PrefsStore? store) => _override = store;

    private static PrefsStore? Route() => _override ?? GameHost.Current?.Store ?? ProcessStore();

    private static PrefsStore? ProcessStore()
    {
        var store = _default;
        if (store != null) return store;
        lock (Gate)
        {
            if (_default != null || _defaultUnavailable) return _default;
            try
            {
                store = new PrefsStore(DataFolder.Resolve(null));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // Only the folder can fail here; the store itself never throws on a bad disk.
                _defaultUnavailable = true;
                Log.Error($"No data folder for the profile ({ex.Message}); this run keeps no profile: reads give defaults and writes are dropped.");
                return null;
            }
            // A normal exit folds the write-ahead log back into the profile file.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => store.Dispose();
            _default = store;
            return store;
        }
    }

    /// <summary>Closes the process's own profile so the next call opens it afresh (tests move the data folder).</summary>
    internal static void ForgetProcessStore()
    {
        lock (Gate)
        {
            _default?.Dispose();
            _default = null;
            _defaultUnavailable = false;
        }
    }
}
