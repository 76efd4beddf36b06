namespace Feralis.Game;

/// <summary>The scenes the game loads by name; the content registers them under these names.</summary>
public static class SceneNames
{
    /// <summary>The menus the game opens on and returns to.</summary>
    public const string Start = "StartScene";

    /// <summary>The world.</summary>
    public const string Game = "GameScene";
}
