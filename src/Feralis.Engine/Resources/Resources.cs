/*
 * Forwards asset requests to the host in GameHost.Current; while there is none, single loads give
 * null and the folder loads give an empty collection instead of throwing.
 */
namespace Feralis.Engine;

/// <summary>The running game's assets, as game code loads them.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameHost.Current?.Resources.Load<T>(path);

    public static GameObject? Load(string path) => Load<GameObject>(path);

    public static T[] LoadAll<T>(string folder) where T : class => GameHost.Current?.Resources.LoadAll<T>(folder) ?? [];

    public static List<(string Path, T Asset)> LoadAllWithPaths<T>(string folder) where T : class =>
        GameHost.Current?.Resources.LoadAllWithPaths<T>(folder) ?? [];
}
