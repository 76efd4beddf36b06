namespace Feralis.Engine;

/// <summary>
/// Assets of one run by path ("Enemy/Wolf", "UI/Player0"): templates built by a factory the
/// first time they are asked for (asleep, in no scene), and data assets such as definitions or
/// sprites. Paths compare without regard to case; folder listings come back ordered by name.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.OrdinalIgnoreCase);

    private sealed class Entry(string path, Func<object> factory)
    {
        public string Path { get; } = path;
        public string Name { get; } = path[(path.LastIndexOf('/') + 1)..];
        public Func<object> Factory { get; } = factory;
        public object? Value { get; set; }
        public bool Failed { get; set; }
    }

    /// <summary>Registers a template: <paramref name="build"/> makes it once, when first loaded.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build) => Add(path, () =>
    {
        using (Hierarchy.Detached()) return build();
    });

    /// <summary>Registers a data asset (a definition, a sprite, a clip).</summary>
    public void Register<T>(string path, T asset) where T : class => Add(path, () => asset);

    /// <summary>Registers a data asset made on first use.</summary>
    public void RegisterLazy<T>(string path, Func<T> make) where T : class => Add(path, make);

    private void Add(string path, Func<object> factory)
    {
        path = Normalize(path);
        if (_entries.ContainsKey(path)) Logging.Log.Warning($"Resource '{path}' was registered twice; the later one wins.");
        _entries[path] = new Entry(path, factory);
    }

    public bool Contains(string path) => _entries.ContainsKey(Normalize(path));

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path) where T : class =>
        _entries.TryGetValue(Normalize(path), out var entry) ? Materialize(entry) as T : null;

    /// <summary>Every <typeparamref name="T"/> registered under the folder (and its subfolders), ordered by name.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var entry in Under(folder))
            if (Materialize(entry) is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>As <see cref="LoadAll{T}"/>, each with the path it was registered under, for messages that must say which one.</summary>
    public List<(string Path, T Asset)> LoadAllWithPaths<T>(string folder) where T : class
    {
        var result = new List<(string, T)>();
        foreach (var entry in Under(folder))
            if (Materialize(entry) is T t) result.Add((entry.Path, t));
        return result;
    }

    // By name, then by path, so the same name in two folders always comes in the same order.
    private List<Entry> Under(string folder)
    {
        folder = Normalize(folder);
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var matches = new List<Entry>();
        foreach (var entry in _entries.Values)
            if (prefix.Length == 0 || entry.Path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) matches.Add(entry);
        matches.Sort(static (a, b) =>
        {
            var byName = string.CompareOrdinal(a.Name, b.Name);
            return byName != 0 ? byName : string.CompareOrdinal(a.Path, b.Path);
        });
        return matches;
    }

    private static object? Materialize(Entry entry)
    {
        if (entry.Value != null || entry.Failed) return entry.Value;
        try
        {
            entry.Value = entry.Factory();
            if (entry.Value is GameObject go) go.name = entry.Name;
        }
        catch (Exception ex)
        {
            entry.Failed = true;
            Logging.Log.Error($"Resource '{entry.Path}' could not be made: {ex}");
        }
        return entry.Value;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
