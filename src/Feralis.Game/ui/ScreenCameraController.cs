using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Turns finger drags on the open screen into the camera rig's look axis. One finger drives it;
/// when the first finger is busy on a control (the movement stick), a second finger can. It moves
/// no camera itself: the rig reads the shared axis.
/// </summary>
public class ScreenCameraController : Behaviour
{
    public float sensitivityX = 1f;
    public float sensitivityY = 1f;
    public bool invertX;
    public bool invertY;

    /// <summary>
    /// Whether a finger that rests keeps handing on its last step. Off, the axis is exactly this
    /// frame's drag, so a drag turns the view by its length however it is paced (the mouse's way).
    /// </summary>
    public bool holdWhileResting = true;
    public Vector2Reference axisValue = new(new Vector2Var());
    public BoolReference pressed = new(new BoolVar());
    public GameEvent<Vector2> OnAxisChange = new();
    public bool fingerCanTouch_1;
    public bool fingerCanTouch_2;
    /// <summary>
    /// Holds the last handled position, not where the drag began, because each move overwrites it.
    /// </summary>
    public Vector3 _begin_point;
    public float _move_value;
    public float _move_value2;

    public bool Pressed
    {
        get => pressed.Value;
        set => pressed.Value = value;
    }

    public Vector2 AxisValue
    {
        get => axisValue.Value;
        // Inversion happens on writing, so the getter returns the inverted value: with invertY
        // set, writing (6, 3) stores (6, -3).
        set => axisValue.Value = new Vector2(invertX ? -value.X : value.X, invertY ? -value.Y : value.Y);
    }

    protected override void Update()
    {
        OnAxisChange.Invoke(AxisValue);
        if (!holdWhileResting) AxisValue = Vector2.Zero;
        var count = Input.touchCount;
        if (count == 0) return;
        if (count == 1)
        {
            OneFinger(Input.GetTouch(0));
            return;
        }
        if (!FirstOfTwo(Input.GetTouch(0))) return;
        SecondOfTwo(Input.GetTouch(1));
    }

    private void OneFinger(Touch t)
    {
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (OverUi(t))
                {
                    Pressed = false;
                    fingerCanTouch_1 = false;
                    return;
                }
                fingerCanTouch_1 = true;
                Begin(t.position);
                break;
            // A drag that began on a control has no permission, matches no case and leaves the
            // axis alone.
            case TouchPhase.Moved when fingerCanTouch_1:
                if (OverUi(t))
                {
                    Pressed = false;
                    fingerCanTouch_1 = false;
                    return;
                }
                Move(t.position);
                break;
            case TouchPhase.Ended:
                fingerCanTouch_1 = false;
                End();
                break;
        }
    }

    // False when the frame stops at the first finger.
    private bool FirstOfTwo(Touch t)
    {
        switch (t.phase)
        {
            case TouchPhase.Began:
                Pressed = false;
                if (OverUi(t))
                {
                    fingerCanTouch_1 = false;
                    return false;
                }
                fingerCanTouch_1 = true;
                Begin(t.position);
                break;
            case TouchPhase.Moved when fingerCanTouch_1:
                if (OverUi(t))
                {
                    // Permission is kept here, unlike with one finger, so the drag resumes once
                    // the finger is back off the UI.
                    Pressed = false;
                    return false;
                }
                Move(t.position);
                break;
            case TouchPhase.Ended:
                fingerCanTouch_1 = false;
                End();
                break;
        }
        return true;
    }

    private void SecondOfTwo(Touch t)
    {
        // The second finger can take over only at its own touch-down, and only while the first has
        // no permission, as when that one rests on the stick.
        if (!fingerCanTouch_1 && t.phase == TouchPhase.Began)
        {
            Pressed = false;
            if (OverUi(t))
            {
                fingerCanTouch_2 = false;
                return;
            }
            fingerCanTouch_2 = true;
            Begin(t.position);
        }
        else if (fingerCanTouch_2 && t.phase == TouchPhase.Moved)
        {
            if (OverUi(t))
            {
                Pressed = false;
                return;
            }
            Move(t.position);
        }
        else if (t.phase == TouchPhase.Ended)
        {
            fingerCanTouch_2 = false;
            End();
        }
    }

    /// <summary>
    /// Without an event system, every touch counts as open screen.
    /// </summary>
    private static bool OverUi(Touch t) => EventSystem.current?.IsPointerOverGameObject(t.fingerId) ?? false;

    private void Begin(Vector2 p)
    {
        Pressed = true;
        _begin_point = new Vector3(p, 0f);
    }

    private void Move(Vector2 p)
    {
        if (Pressed)
        {
            _move_value = p.X - _begin_point.X;
            _move_value2 = p.Y - _begin_point.Y;
            // The axis follows the step since the last point: at sensitivity 1, moving from x 100
            // to 104 gives 12, then on to 105 gives 3.
            AxisValue = new Vector2(_move_value * 3f * sensitivityX, _move_value2 * 3f * sensitivityY);
        }
        else
        {
            // After a break only the point is renewed, so the distance covered meanwhile does not
            // make the view jump.
            Pressed = true;
        }
        _begin_point = new Vector3(p, 0f);
    }

    private void End()
    {
        Pressed = false;
        // The axis otherwise keeps its last value, and a reader would go on turning after the
        // finger lifts.
        AxisValue = Vector2.Zero;
    }
}
