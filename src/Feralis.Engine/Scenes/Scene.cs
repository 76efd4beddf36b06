namespace Feralis.Engine;

/// <summary>A loaded (or loading) scene: a name, its build index and its top-level objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the registered scene list (0 = the boot scene); -1 for the persistent scene.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>Behaviours in this scene run: it is loaded and belongs to the running host.</summary>
    internal bool IsLive => isLoaded;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public override string ToString() => name;
}
