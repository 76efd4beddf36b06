namespace Feralis.Engine;

/// <summary>A scene the game can open: its name, build index and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
