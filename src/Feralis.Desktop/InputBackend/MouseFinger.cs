using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>
/// The left mouse button as finger 0, so the touch camera and drag controls work with a mouse:
/// Began on the press, Moved or Stationary while held, Ended on the release, then nothing.
/// </summary>
public sealed class MouseFinger
{
    private bool _down;
    private Vector2 _last;

    /// <summary>The finger for this frame, or null when the button is up and was up last frame.</summary>
    public Touch? Update(bool held, Vector2 position)
    {
        if (held)
        {
            var phase = !_down ? TouchPhase.Began : position != _last ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = _down ? position - _last : Vector2.Zero;
            _down = true;
            _last = position;
            return new Touch(0, position, delta, phase);
        }
        if (!_down) return null;
        _down = false;
        var end = new Touch(0, position, position - _last, TouchPhase.Ended);
        _last = position;
        return end;
    }

    /// <summary>Forgets a held button, as when the window loses focus mid-drag.</summary>
    public void Cancel() => _down = false;
}
