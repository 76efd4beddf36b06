using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>A creature's numbered effects (trails, glows): each an object shown while it plays.</summary>
public sealed class EffectManager : Behaviour
{
    public List<GameObject> effects = new();

    public bool IsPlaying(int index) => index >= 0 && index < effects.Count && effects[index] != null && effects[index].activeSelf;

    public void PlayEffect(int index)
    {
        if (index >= 0 && index < effects.Count && effects[index] != null) effects[index].SetActive(true);
    }

    public void StopEffect(int index)
    {
        if (index >= 0 && index < effects.Count && effects[index] != null) effects[index].SetActive(false);
    }
}
