namespace Feralis.Engine;

/// <summary>A definition file that cannot be read as what it claims to be; the message names the file.</summary>
public sealed class DefinitionException(string message, Exception? inner = null) : Exception(message, inner);
