/*
 * Decides which speed sets Player tunes and where Revive happens.
 */
namespace Feralis.Game;

public enum AnimalType
{
    Land = 0,
    Aquatic = 1,
    Amphibians = 2,
    Fly = 3,
}
