/*
 * Chooses which container UIPosition.Place moves and by which formula.
 */
namespace Feralis.Game;

public enum UIType
{
    Plain = 0,
    Rect = 1,
}
