/*
 * Gives UI tests a running host with a canvas and an event system, plus helpers that build widgets
 * and feed input. Widget builds on Image, which builds on Rect and Place, so they share one way of
 * positioning. The pointer and finger helpers set the input state and then step a frame, so a test
 * can check the result as soon as they return.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

/// <summary>A running host with one canvas and an event system, and a mouse and fingers to drive them.</summary>
public sealed class UIFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists when the canvas and
    /// event system are created.
    /// </summary>
    private readonly TempHost _t = new();

    public UIFixture(int width = 1280, int height = 720)
    {
        Screen.SetResolution(width, height);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Step();
    }

    public GameHost Host => _t.Host;
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public void Dispose() => _t.Dispose();

    public void Step(int frames = 1) => _t.Step(frames);

    /// <summary>A rectangle of the given size whose centre sits at (x, y) canvas units from the canvas's lower-left corner.</summary>
    public static RectTransform Place(RectTransform rt, float x, float y, float w, float h)
    {
        // Both anchors on the parent's lower-left corner make the position an offset from there.
        // Under another parent, x and y therefore count from that parent's corner.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public RectTransform Rect(string name, float x, float y, float w = 100, float h = 40, Transform? parent = null) =>
        Place(RectTransform.Create(name, parent ?? Canvas.transform), x, y, w, h);

    public Image Image(string name, float x, float y, float w = 100, float h = 40, Transform? parent = null) =>
        Rect(name, x, y, w, h, parent).gameObject.AddComponent<Image>();

    /// <summary>A selectable over an image of its own, which it tints.</summary>
    public T Widget<T>(string name, float x, float y, float w = 100, float h = 40, Transform? parent = null) where T : Selectable =>
        Image(name, x, y, w, h, parent).gameObject.AddComponent<T>();

    public void MoveMouse(float x, float y)
    {
        Host.Input.MousePosition = new Vector2(x, y);
        Step();
    }

    public void Press(float x, float y, KeyCode button = KeyCode.Mouse0)
    {
        // Moved in the same frame as the press, so the button goes down at the new place.
        Host.Input.MousePosition = new Vector2(x, y);
        Host.Input.Press(button);
        Step();
    }

    public void Release(float x, float y, KeyCode button = KeyCode.Mouse0)
    {
        Host.Input.MousePosition = new Vector2(x, y);
        Host.Input.Release(button);
        Step();
    }

    public void Click(float x, float y)
    {
        // Press and release take a frame each.
        Press(x, y);
        Release(x, y);
    }

    public void Tap(KeyCode key) => _t.Tap(key);

    public void Finger(int id, float x, float y, TouchPhase phase, params Touch[] others)
    {
        Host.Input.TouchSupported = true;
        // All the fingers go in with one call, so others that are still down must be passed along.
        Host.Input.SetTouches([new Touch(id, new Vector2(x, y), Vector2.Zero, phase), .. others]);
        Step();
    }
}
