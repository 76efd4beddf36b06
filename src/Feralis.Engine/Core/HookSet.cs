namespace Feralis.Engine;

/// <summary>Which of the per-step hooks, and of the view hooks, a behaviour type overrides.</summary>
internal readonly record struct HookSet(bool FixedUpdate, bool Update, bool LateUpdate, bool BecameVisible, bool BecameInvisible);
