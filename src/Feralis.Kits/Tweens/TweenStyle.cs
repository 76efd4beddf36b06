namespace Feralis.Kits;

/// <summary>How a tween carries on once it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Plays once, holds the end and switches itself off.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Plays back to the beginning, then forward again.</summary>
    PingPong,
}
