using System.Globalization;
using System.Numerics;
using System.Text;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>Time text, input queries and rotation helpers that game code calls from many places.</summary>
public static partial class Utils
{
    // Past this a time span cannot hold the value; tooltips show the longest one rather than fail.
    private static readonly long MaxWholeMilliseconds = TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// A duration for tooltips: "1d 1h", " 1h 1m 1s", " 1.2s". Tenths are truncated, and the
    /// leading blank where there are no days is how the tooltips have always laid it out.
    /// </summary>
    /// <summary>True when the mouse, or any finger on the screen, is over a UI element.</summary>
    public static bool IsCursorOverUserInterface()
    {
        var events = EventSystem.current;
        if (events == null) return false;
        if (events.IsPointerOverGameObject()) return true;
        for (var i = 0; i < Input.touchCount; i++)
            if (events.IsPointerOverGameObject(Input.GetTouch(i).fingerId)) return true;
        // There is no immediate-mode GUI in this engine, so no hot control can claim the pointer.
        return false;
    }

    public static string PrettySeconds(float seconds)
    {
        var span = ToWholeMilliseconds(seconds);
        var text = new StringBuilder();
        if (span.Days >= 1) text.Append(Number(span.Days)).Append('d');
        if (span.Hours >= 1) text.Append(' ').Append(Number(span.Hours)).Append('h');
        if (span.Minutes >= 1) text.Append(' ').Append(Number(span.Minutes)).Append('m');
        if (span.Milliseconds >= 1)
            text.Append(' ').Append(Number(span.Seconds)).Append('.').Append(Number(span.Milliseconds / 100)).Append('s');
        else if (span.Seconds >= 1)
            text.Append(' ').Append(Number(span.Seconds)).Append('s');
        return text.Length == 0 ? "0s" : text.ToString();
    }

    // A negative or undefined duration has nothing left to show, so it reads as no time at all.
    private static TimeSpan ToWholeMilliseconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f) return TimeSpan.Zero;
        var milliseconds = Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        var whole = milliseconds >= MaxWholeMilliseconds ? MaxWholeMilliseconds : (long)milliseconds;
        return new TimeSpan(whole * TimeSpan.TicksPerMillisecond);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>True if any of the keys is held this frame.</summary>
    public static bool AnyKeyPressed(params KeyCode[] keys) => AnyKeyPressed((IEnumerable<KeyCode>)keys);

    public static bool AnyKeyPressed(IEnumerable<KeyCode> keys) => Any(keys, Input.GetKey);

    /// <summary>True if any of the keys was released this frame.</summary>
    public static bool AnyKeyUp(params KeyCode[] keys) => AnyKeyUp((IEnumerable<KeyCode>)keys);

    public static bool AnyKeyUp(IEnumerable<KeyCode> keys) => Any(keys, Input.GetKeyUp);

    /// <summary>True if any of the keys went down this frame.</summary>
    public static bool AnyKeyDown(params KeyCode[] keys) => AnyKeyDown((IEnumerable<KeyCode>)keys);

    public static bool AnyKeyDown(IEnumerable<KeyCode> keys) => Any(keys, Input.GetKeyDown);

    private static bool Any(IEnumerable<KeyCode> keys, Func<KeyCode, bool> test)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
            if (test(key)) return true;
        return false;
    }

    /// <summary>
    /// The wheel as whole notches, −1, 0 or 1, so that a trackpad's fine scrolling zooms the
    /// camera at the same pace as a mouse wheel.
    /// </summary>
    public static float GetAxisRawScrollUniversal()
    {
        var scroll = Input.GetAxisRaw("Mouse ScrollWheel");
        return scroll > 0f ? 1f : scroll < 0f ? -1f : 0f;
    }

    /// <summary>
    /// How far two fingers moved apart since the last frame (negative when they close). Any other
    /// number of fingers is not a pinch: one drags the camera, three are a palm on the screen.
    /// </summary>
    public static float GetPinch()
    {
        if (Input.touchCount != 2) return 0f;
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        var before = Vector2.Distance(first.position - first.deltaPosition, second.position - second.deltaPosition);
        var now = Vector2.Distance(first.position, second.position);
        return now - before;
    }

    /// <summary>Zoom from whatever the player has: the wheel with a mouse, a pinch on a touch screen.</summary>
    public static float GetZoomUniversal()
    {
        if (Input.mousePresent) return GetAxisRawScrollUniversal();
        if (Input.touchSupported) return GetPinch();
        return 0f;
    }

    /// <summary>
    /// Limits the pitch of a look rotation to [<paramref name="min"/>, <paramref name="max"/>] degrees.
    /// The result is deliberately left unnormalised (w = 1): a transform normalises what it is given,
    /// and callers that compose it further expect the yaw and roll parts scaled by 1/w as they went in.
    /// </summary>
    public static Quaternion ClampRotationAroundXAxis(Quaternion q, float min, float max)
    {
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        var angleX = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angleX = Mathf.Clamp(angleX, min, max);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angleX);
        return q;
    }
}
