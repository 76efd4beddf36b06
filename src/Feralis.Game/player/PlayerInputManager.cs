using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Return starts the game over from its first scene.</summary>
public class PlayerInputManager : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return)) SceneManager.LoadScene(0);
    }
}
