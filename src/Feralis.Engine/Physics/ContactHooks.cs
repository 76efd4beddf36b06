/*
 * One bit per hook, so a single value holds any mix; Trigger masks to 7 and Collision to 56.
 */
namespace Feralis.Engine;

/// <summary>Which contact hooks a behaviour type overrides.</summary>
[Flags]
internal enum ContactHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
    Collision = CollisionEnter | CollisionStay | CollisionExit,
}
