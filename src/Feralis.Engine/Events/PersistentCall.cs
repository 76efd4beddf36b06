namespace Feralis.Engine;

/// <summary>A binding by name, as a scene binds a button to a screen controller's operation.</summary>
public sealed record PersistentCall(EngineObject Target, string MethodName);
