using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The game's actions with their default keys and buttons, registered once per run, the
/// profile's copy laid over them, and every later change written back to the profile.
/// </summary>
public static class GameBindings
{
    /// <summary>Registers every action, reads the player's bindings and keeps them saved.</summary>
    public static void Register(GameHost host)
    {
        var actions = host.Actions;
        if (host.Services.Find<Restored>() != null) return;
        host.Services.Set(new Restored());
        RegisterDefaults(actions);
        PlayerPrefsKey.RestoreBindings(actions);
        actions.Changed += () =>
        {
            if (GameHost.Current == host) PlayerPrefsKey.SaveBindings(actions);
        };
    }

    /// <summary>The defaults, for a component that runs without the game's start (a test's scene, a kit's own).</summary>
    public static void Ensure()
    {
        var actions = Input.Actions;
        if (actions.Find(ActionNames.Screenshot) == null && GameHost.Current != null) RegisterDefaults(actions);
    }

    // Marks a run whose profile bindings have been read.
    private sealed class Restored;

    public static void RegisterDefaults(InputActions actions)
    {
        const string play = CreatureActions.PlayGroup;
        // A screenshot or full screen is read in play, on the map and in every panel alike.
        actions.GlobalGroup = ActionNames.SystemGroup;
        CreatureActions.Register(actions);
        actions.Register(ActionNames.Rush, "Rush", play, new InputBinding(KeyCode.R, KeyCode.JoystickButton4));
        actions.Register(ActionNames.Speed, "Change speed", play, new InputBinding(KeyCode.Z, KeyCode.JoystickButton3));
        // The gamepad casts from the bar with its chord (hold L3, then a face button or trigger).
        for (var i = 0; i < Skillbar.EntryCount; i++)
            actions.Register(ActionNames.Skill(i), "Skill " + (i + 1), play, new InputBinding(KeyCode.Alpha1 + i));
        actions.Register(ActionNames.Skills, "Skills panel", play, new InputBinding(KeyCode.K));
        actions.Register(ActionNames.Attributes, "Attributes panel", play, new InputBinding(KeyCode.U));
        actions.Register(ActionNames.Map, "Map", play, new InputBinding(KeyCode.M));
        actions.Register(ActionNames.Missions, "Missions panel", play, new InputBinding(KeyCode.J, KeyCode.JoystickButton5));
        // LT alone does nothing in play (it casts only under the skill bar's L3 chord), so the bag takes it.
        actions.Register(ActionNames.Inventory, "Bag (inventory)", play, new InputBinding(KeyCode.I, KeyCode.JoystickButton10));
        actions.Register(ActionNames.Share, "Share", play, new InputBinding(KeyCode.P));
        actions.Register(ActionNames.PickUp, "Pick up", play, new InputBinding(KeyCode.E));
        actions.Register(ActionNames.Leave, "Menu (pause)", play, new InputBinding(KeyCode.Escape, KeyCode.JoystickButton6));
        actions.Register(ActionNames.Help, "Controls card", play, new InputBinding(KeyCode.H, KeyCode.JoystickButton7));
        actions.Register(ActionNames.MapTeleport, "Map: teleport", ActionNames.MapGroup, new InputBinding(KeyCode.T, KeyCode.JoystickButton3));
        actions.Register(ActionNames.MapCentre, "Map: centre", ActionNames.MapGroup, new InputBinding(KeyCode.Home, KeyCode.JoystickButton9));
        actions.Register(ActionNames.Screenshot, "Screenshot", ActionNames.SystemGroup, new InputBinding(KeyCode.F2));
        actions.Register(ActionNames.FullScreen, "Full screen", ActionNames.SystemGroup, new InputBinding(KeyCode.F11));
    }

    /// <summary>"Space" or "Space / A": an action's keys as a hint shows them; "—" for none.</summary>
    public static string Hint(string action, bool withPad = false)
    {
        var b = Input.Actions.BindingOf(action);
        var key = KeyNames.Label(b.Key);
        var pad = KeyNames.Label(b.Pad);
        if (!withPad || pad.Length == 0) return key.Length > 0 ? key : pad.Length > 0 ? pad : "—";
        return key.Length > 0 ? key + " / " + pad : pad;
    }
}
