namespace Feralis.Engine;

internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase, bool IsTrigger);
