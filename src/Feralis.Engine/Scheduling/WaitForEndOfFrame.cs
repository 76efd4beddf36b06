namespace Feralis.Engine;

/// <summary>Resumes at the end of the current frame, after every late step.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
