using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Tells the creature's health component whether it is in the water, as its controller's state
/// changes, so the HUD can offer the swimming form of the attack button.
/// </summary>
public class SwimAttackSwitch : Behaviour
{
    public AnimalStats? stats;

    private bool? _swimming;

    public void OnStateChanged(int stateId)
    {
        var swimming = stateId is StateID.Swim or StateID.Underwater;
        if (_swimming == swimming) return;
        _swimming = swimming;
        (stats ?? GetComponent<AnimalStats>())?.SetSwimAttackActive(swimming);
    }
}
