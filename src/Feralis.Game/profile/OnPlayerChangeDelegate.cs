namespace Feralis.Game;

/// <summary>Heard when the player switches to another creature; the argument is its index.</summary>
public delegate void OnPlayerChangeDelegate(int id);
