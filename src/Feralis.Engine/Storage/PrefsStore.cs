using Feralis.Engine.Logging;

namespace Feralis.Engine.Storage;

// Placeholder contract; the SQLite-backed implementation replaces this file.
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "profile.db";

    public PrefsStore(string dataFolder, Logger? log = null)
    {
        DataFolderPath = dataFolder;
        _ = log;
    }

    public string DataFolderPath { get; }
    public string FilePath => Path.Combine(DataFolderPath, FileName);

    public int GetInt(string key, int defaultValue = 0) => throw new NotImplementedException();
    public void SetInt(string key, int value) => throw new NotImplementedException();
    public float GetFloat(string key, float defaultValue = 0f) => throw new NotImplementedException();
    public void SetFloat(string key, float value) => throw new NotImplementedException();
    public string GetString(string key, string defaultValue = "") => throw new NotImplementedException();
    public void SetString(string key, string value) => throw new NotImplementedException();
    public bool HasKey(string key) => throw new NotImplementedException();
    public void DeleteKey(string key) => throw new NotImplementedException();
    public void Dispose() { }
}
