namespace Feralis.Game;

/// <summary>The object pools the game asks for by name; the content's scenes make them under these names.</summary>
public static class PoolNames
{
    /// <summary>The floating numbers, boards and flying icons the spawn manager shows.</summary>
    public const string Effect = "EffectPool";

    /// <summary>The members of the fish schools.</summary>
    public const string Fish = "FishPool";
}
