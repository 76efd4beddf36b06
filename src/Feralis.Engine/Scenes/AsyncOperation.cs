namespace Feralis.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared and
/// stays there until <see cref="allowSceneActivation"/> lets it open; then it is 1 and done.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once, when the scene has opened.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
