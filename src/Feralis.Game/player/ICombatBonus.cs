namespace Feralis.Game;

/// <summary>Something on a creature that adds to its <see cref="Combat"/> damage and defense.</summary>
public interface ICombatBonus
{
    int GetDamageBonus();

    int GetDefenseBonus();
}
