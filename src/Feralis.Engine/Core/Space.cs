/*
 * Chooses world or own axes for Transform's Translate and Rotate.
 */
namespace Feralis.Engine;

public enum Space
{
    World,
    Self,
}
