namespace Feralis.Engine;

/// <summary>One contact call owed to both sides; <paramref name="Ends"/> marks the last one of an ended pair.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase, bool IsTrigger, bool Ends = false);
