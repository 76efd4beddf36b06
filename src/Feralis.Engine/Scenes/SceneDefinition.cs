namespace Feralis.Engine;

/// <summary>
/// A scene the game can open: its name, build index and the steps that build it. A background
/// load runs one step a frame, so its progress follows the real work.
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, IReadOnlyList<Action<Scene>> Steps);
