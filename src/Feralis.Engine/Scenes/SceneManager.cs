/*
 * Passes scene requests to the SceneSystem of GameHost.Current, and throws
 * InvalidOperationException while no game is running.
 */
namespace Feralis.Engine;

/// <summary>The running game's scenes, as game code asks for them.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => GameHost.Current?.Scenes ?? throw new InvalidOperationException("No game is running.");

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    /// <summary>
    /// Drops the bool result, so an unregistered name shows up only in the error log.
    /// </summary>
    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(sceneName, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(buildIndex, mode);

    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.LoadSceneAsync(sceneName, mode);
}
