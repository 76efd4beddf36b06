using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Base of everything in the world that reacts to the player: animals, boxes, benches.</summary>
public abstract class SceneItemAction : Behaviour
{
    public SceneItemType itemType;

    public virtual void GetReward() { }

    public virtual void OpenBox() { }
}
