namespace Feralis.Engine;

public enum LoadSceneMode
{
    /// <summary>Unload every open scene (objects kept across loads stay) and open this one.</summary>
    Single,

    /// <summary>Open this scene beside the open ones.</summary>
    Additive,
}
