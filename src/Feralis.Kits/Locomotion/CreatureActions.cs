using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The names of the actions the creature's input and the follow camera read, and their
/// default keys and gamepad buttons. The sticks and the gamepad's pad always move and look too.
/// </summary>
public static class CreatureActions
{
    /// <summary>The group of everything live while the creature is played; no two of these share a key.</summary>
    public const string PlayGroup = "Play";

    /// <summary>The camera's swing. It keeps the right stick's press, which running shares, as it always has.</summary>
    public const string CameraGroup = "Camera";

    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string Jump = "Jump";
    public const string Dive = "Dive";
    public const string Attack = "Attack";
    public const string Speed1 = "Speed1";
    public const string Speed2 = "Speed2";
    public const string Speed3 = "Speed3";
    public const string CameraSnap = "CameraSnap";

    /// <summary>Registers the creature's actions with their defaults; names already there keep their bindings.</summary>
    public static void Register(InputActions actions)
    {
        actions.Register(MoveForward, "Move forward", PlayGroup, new InputBinding(KeyCode.W));
        actions.Register(MoveBack, "Move back", PlayGroup, new InputBinding(KeyCode.S));
        actions.Register(MoveLeft, "Move left", PlayGroup, new InputBinding(KeyCode.A));
        actions.Register(MoveRight, "Move right", PlayGroup, new InputBinding(KeyCode.D));
        actions.Register(Run, "Run", PlayGroup, new InputBinding(KeyCode.LeftShift, KeyCode.JoystickButton9));
        actions.Register(Sprint, "Sprint", PlayGroup, new InputBinding(KeyCode.LeftControl, KeyCode.JoystickButton5));
        actions.Register(Jump, "Jump / rise", PlayGroup, new InputBinding(KeyCode.Space, KeyCode.JoystickButton0));
        actions.Register(Dive, "Dive / sink", PlayGroup, new InputBinding(KeyCode.C, KeyCode.JoystickButton8));
        actions.Register(Attack, "Attack", PlayGroup, new InputBinding(KeyCode.F, KeyCode.JoystickButton2));
        actions.Register(Speed1, "Walk", PlayGroup, new InputBinding(KeyCode.Alpha7));
        actions.Register(Speed2, "Trot", PlayGroup, new InputBinding(KeyCode.Alpha8));
        actions.Register(Speed3, "Gallop", PlayGroup, new InputBinding(KeyCode.Alpha9));
        actions.Register(CameraSnap, "Camera behind", CameraGroup, new InputBinding(KeyCode.X, KeyCode.JoystickButton9));
    }
}
