using System.Numerics;

namespace Feralis.Engine.UI;

/// <summary>A navigation step: which way the selection should move.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public MoveDirection moveDir { get; set; } = MoveDirection.None;

    /// <summary>The step as a unit vector on screen (y up).</summary>
    public Vector2 moveVector => moveDir switch
    {
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        MoveDirection.Up => new Vector2(0, 1),
        MoveDirection.Down => new Vector2(0, -1),
        _ => Vector2.Zero,
    };
}
