namespace Feralis.Engine;

/// <summary>
/// A definition that knows what its numbers may sensibly be. Reading its file runs
/// <see cref="Check"/>: each number out of its range either refuses the definition or is put
/// back to its default, as the definition decides field by field, and either way the log names
/// the file and the field.
/// </summary>
public interface ICheckedDefinition
{
    void Check(DefinitionCheck check);
}
