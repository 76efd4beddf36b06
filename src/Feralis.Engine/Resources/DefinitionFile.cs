namespace Feralis.Engine;

/// <summary>One JSON definition file: its name (without extension), where it lives, and its text.</summary>
public sealed record DefinitionFile(string Name, string Path, string Text);
