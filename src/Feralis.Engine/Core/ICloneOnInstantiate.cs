namespace Feralis.Engine;

/// <summary>
/// A field value that a copy of an object must not share with the original (an event's
/// bindings, a reference holder). <paramref name="remap"/> turns references to objects of the
/// original hierarchy into their counterparts in the copy.
/// </summary>
public interface ICloneOnInstantiate
{
    object CloneForCopy(Func<object?, object?> remap);
}
