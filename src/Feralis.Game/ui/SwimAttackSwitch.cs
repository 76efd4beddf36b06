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
        // Dying, leaping and falling say nothing about where the creature is: a swimmer that
        // dies or jumps from the waves keeps its swimming form.
        bool swimming;
        if (stateId is StateID.Swim or StateID.Underwater) swimming = true;
        else if (stateId is StateID.Idle or StateID.Locomotion or StateID.Fly) swimming = false;
        else return;
        if (_swimming == swimming) return;
        _swimming = swimming;
        (stats ?? GetComponent<AnimalStats>())?.SetSwimAttackActive(swimming);
    }
}
